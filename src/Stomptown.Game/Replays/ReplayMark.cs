using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Replays;

/// <summary>
/// The small "REPLAY" mark in a corner while a run is played back, with how to leave it. It sits in the bottom
/// corner the rampage gauge leaves free (the bottom left, or the bottom right in left-hand mode), and in the top
/// right on the game-over screen, whose buttons fill the bottom. It is part of every game scene, shown or not by
/// its canvas alone, and moves only its rectangle: the state hash sees objects, their activity and their
/// transforms, and a playback must hash as its recording did.
/// </summary>
public sealed class ReplayMark : EngineBehaviour
{
    /// <summary>The canvas the mark is drawn on (on its own, under the HUD and every panel and dialog).</summary>
    public Canvas? canvas;

    /// <summary>The plate that holds the two lines.</summary>
    public RectTransform? plate;

    /// <summary>The bottom corner that is free during play.</summary>
    public Vector2 playCorner;

    private bool m_Top;

    /// <summary>Distance of the plate from the window's corner, in canvas units.</summary>
    public const float Margin = 24f;

    /// <summary>True while the mark is drawn.</summary>
    public bool shown => canvas != null && canvas.enabled;

    /// <summary>The scene's mark, or null.</summary>
    public static ReplayMark? Find(Scene scene)
    {
        var list = new List<ReplayMark>(1);
        scene.FindObjectsOfType(list, true);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The corner of the window the mark sits in: the one the rampage gauge leaves free.</summary>
    public static Vector2 Corner(bool leftHand) => new(leftHand ? 1f : 0f, 0f);

    /// <summary>The corner the mark sits in on the game-over screen.</summary>
    public static readonly Vector2 GameOverCorner = new(1f, 1f);

    protected override void Update()
    {
        if (!shown || plate == null) return;
        var menus = Core.MenuManager.Instance;
        bool top = menus != null && menus.gameOver != null && menus.currentMenu == menus.gameOver;
        if (top == m_Top) return;
        m_Top = top;
        Place(plate, top ? GameOverCorner : playCorner);
    }

    /// <summary>Puts the plate in a corner of the window, <see cref="Margin"/> from its edges.</summary>
    public static void Place(RectTransform plate, Vector2 corner)
    {
        plate.anchorMin = plate.anchorMax = plate.pivot = corner;
        plate.anchoredPosition = new Vector2(corner.X > 0f ? -Margin : Margin, corner.Y > 0f ? -Margin : Margin);
    }

    /// <summary>Shows or hides the mark.</summary>
    public void Show(bool show)
    {
        if (canvas != null) canvas.enabled = show;
    }
}
