/*
 * Fills a scene with a camera and one canvas that shows the title above a progress panel. Build
 * makes the label first and then hands it to a LoadingScene component on the canvas, which holds
 * it as its loadingText.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;

namespace Stomptown.Game.Content.Scenes;

/// <summary>The small first scene: the title on a sky background with the loading progress under it.</summary>
public static class FirstSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera", scene).AddComponent<Camera>();
        camera.backgroundColor = UiKit.Sky;
        var canvas = UiKit.CreateCanvas(scene, "LoadingCanvas", 0);
        var root = canvas.transform;
        // The backdrop is only decoration, so it is taken out of pointer hit testing.
        UiKit.Backdrop(root, "Background", UiKit.Sky).raycastTarget = false;
        UiKit.Label(root, "Title", UiKit.Center, new Vector2(0f, 120f), new Vector2(1500f, 240f), GameTexts.Title, 210f, UiKit.CoinGold, outline: 10f);
        var bar = UiKit.Panel(root, "ProgressPanel", UiKit.Center, new Vector2(0f, -140f), new Vector2(700f, 110f), UiKit.Paper, 55f);
        // Starts at the text for zero progress.
        var text = UiKit.Label(bar.transform, "LoadingText", UiKit.Center, Vector2.Zero, new Vector2(640f, 90f), GameTexts.Loading(0), 64f, UiKit.Ink);
        canvas.gameObject.AddComponent<LoadingScene>().loadingText = text;
    }
}
