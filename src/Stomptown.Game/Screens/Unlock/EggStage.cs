/*
 * Builds the object tree behind both egg screens and puts it into its closed or hatched state.
 * Build hangs a holder under the view's camera, the egg under the holder and the shell under the
 * egg; Restart brings back the closed egg, and Hatch places a monster under the egg. The clips
 * name the part they move, so "Egg" and "Shell" must match the names of the objects. Playing the
 * Open clip and stopping the holder are left to the screens.
 */
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Tweens;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Screens.GameOver;

using static Stomptown.Game.Screens.GameOver.ProgressUi;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>
/// The egg presentation shared by the hatch panel and the unlock screen: an egg in a view of its own that
/// wobbles on a bobbing holder and opens, the monster growing out of it, a turning starburst behind.
/// </summary>
public sealed class EggStage
{
    /// <summary>
    /// Build fills all of these fields; an instance made with new alone would fail in Restart.
    /// </summary>
    public Camera camera = null!;
    public GameObject egg = null!;
    public OneClipPlayer eggAnimator = null!;
    public OneClipPlayer eggHolder = null!;
    public GameObject starburstHolder = null!;
    public GameObject starParticles = null!;

    /// <summary>Builds the egg view in <paramref name="parent"/> (centred at <paramref name="position"/>).</summary>
    public static EggStage Build(Transform parent, Vector2 position, Vector2 size, float burstSize)
    {
        var s = new EggStage();
        var burst = ProgressUi.Icon(parent, "Starburst", IconKind.Star, ProgressUi.Centre, position, burstSize);
        burst.color = new Color(1f, 0.86f, 0.35f, 0.85f);
        s.starburstHolder = burst.gameObject;
        var sparkle = Rect(parent, "StarParticles", ProgressUi.Centre, position, size);
        for (int i = 0; i < 8; i++)
        {
            // Eight stars stand 45 degrees apart on an ellipse: for a size of 760 by 640, star 0
            // sits at (319.2, 0) and star 2 at (0, 268.8). Their sizes repeat 34, 44, 54.
            float a = i * MathF.Tau / 8f;
            var star = ProgressUi.Icon(sparkle.transform, "Star" + i, IconKind.Star, ProgressUi.Centre,
                new Vector2(MathF.Cos(a) * size.X * 0.42f, MathF.Sin(a) * size.Y * 0.42f), 34f + 10f * (i % 3));
            star.color = ProgressUi.CoinGold;
        }
        s.starParticles = sparkle.gameObject;
        s.camera = ProgressUi.View(parent, "EggView", ProgressUi.Centre, position, size, 768, 768, 30f);
        var holder = new GameObject("EggHolder", s.camera.transform);
        holder.transform.localPosition = new Vector3(0f, -2.4f, 13f);
        s.eggHolder = holder.AddComponent<OneClipPlayer>();
        s.eggHolder.AddClip(new AnimationClip("Bob", 1.6f, loop: true).Procedural("Egg",
            t => new PartPose(new Vector3(0f, 0.06f * MathF.Sin(t / 1.6f * MathF.Tau), 0f), Quaternion.Identity, Vector3.One)));
        s.eggHolder.playAutomatically = true;
        s.egg = new GameObject("Egg", holder.transform) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        var shell = new GameObject("Shell", s.egg.transform) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        var mesh = new MeshBuilder()
            .AddSphere(new Vector3(0f, 0.55f, 0f), 0.5f, Color.FromHex("#F4F1DE"), 14, 10)
            .AddSphere(new Vector3(0.22f, 0.75f, -0.36f), 0.1f, Color.FromHex("#81B29A"), 6, 4)
            .AddSphere(new Vector3(-0.25f, 0.45f, -0.38f), 0.12f, Color.FromHex("#81B29A"), 6, 4)
            .AddSphere(new Vector3(0.05f, 0.3f, -0.46f), 0.09f, Color.FromHex("#EF8354"), 6, 4);
        // Makes the body 1.3 times as high as wide. Its lowest point lies at 0.05 * 2.86, about
        // 0.14 above the pivot, so the shell rocks on its foot and not around its middle.
        shell.transform.localScale = new Vector3(2.2f, 2.86f, 2.2f);
        shell.AddComponent<MeshFilter>().mesh = mesh.ToMesh("Egg");
        shell.AddComponent<MeshRenderer>().sharedMaterial = new Material("Egg", Shader.DiffuseTint);
        s.eggAnimator = s.egg.AddComponent<OneClipPlayer>();
        // The second factor is zero in the second half of the loop, so the egg rocks for 0.7
        // seconds and rests for 0.7. At t = 0.175 the tilt is 9 * 1 * 0.707, about 6.4 degrees,
        // and at t = 0.525 it is as much the other way.
        s.eggAnimator.AddClip(new AnimationClip("wobble", 1.4f, loop: true).Procedural("Shell",
            t => new PartPose(Vector3.Zero, EulerMath.FromEuler(new Vector3(0f, 0f, 9f * MathF.Sin(t / 1.4f * MathF.Tau * 2f) * MathF.Max(0f, MathF.Sin(t / 1.4f * MathF.Tau)))), Vector3.One)));
        // The shell has half its scale at t = 0.25 and none at 0.5. The monster hangs under the
        // egg, not the shell, and so does not shrink with it. Max keeps a time past the end from
        // giving a negative scale.
        s.eggAnimator.AddClip(new AnimationClip("Open", 0.5f).Procedural("Shell",
            t => new PartPose(Vector3.Zero, Quaternion.Identity, new Vector3(MathF.Max(0f, 1f - t * 2f)))));
        return s;
    }

    /// <summary>A closed egg again: the object restarted, wobbling on its bobbing holder.</summary>
    public void Restart()
    {
        egg.SetActive(false);
        egg.SetActive(true);
        eggHolder.enabled = true;
        eggAnimator.enabled = true;
        eggAnimator.Play("wobble");
    }

    /// <summary>The monster grown out of the opened egg: tint shader, preview layer, facing the viewer, from scale 0.</summary>
    public PlayerController? Hatch(PlayerController? template)
    {
        var pc = PreviewModel.Spawn(template, egg.transform);
        // Null is passed on, so callers must cope with an opened egg that has no model.
        if (pc == null) return null;
        PreviewModel.Prepare(pc, Shader.DiffuseTint);
        pc.transform.localPosition = new Vector3(0f, 0.67f, 0f);
        pc.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        pc.transform.localScale = Vector3.Zero;
        // Takes as long as the Open clip, so the monster reaches full size just as the shell is
        // gone.
        pc.scene?.Tweens.ScaleTo(pc.transform, new Vector3(0.2f), 0.5f);
        return pc;
    }
}
