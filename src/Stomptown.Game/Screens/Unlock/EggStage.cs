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

    // The shell's two halves (their meshes carry the pattern).
    private GameObject cap = null!, cup = null!;

    /// <summary>Seconds the hatching takes: the shell cracks twice, then the cap flies off and the cup sinks away.</summary>
    public const float OpenSeconds = 1.1f;

    // When the shell comes apart.
    private const float Split = 0.36f;

    private static readonly PartPose Hidden = new(Vector3.Zero, Quaternion.Identity, Vector3.Zero);

    // A hard shake while it cracks, dying out as it splits.
    private static PartPose Shake(float t) => t >= Split ? PartPose.identity
        : new PartPose(Vector3.Zero, EulerMath.FromEuler(new Vector3(0f, 0f, 7f * MathF.Sin(t * 55f) * (1f - t / Split))), Vector3.One);

    // The cap pops up and off to one side, tumbling and shrinking away.
    private static PartPose Cap(float t)
    {
        if (t < Split) return PartPose.identity;
        float u = (t - Split) / (OpenSeconds - Split);
        var at = new Vector3(0.9f * u, 3.2f * u - 1.6f * u * u, -0.4f * u);
        return new PartPose(at, EulerMath.FromEuler(new Vector3(20f * u, 0f, -110f * u)), new Vector3(MathF.Max(0f, 1f - u * u)));
    }

    // The cup stays while the monster rises out of it, then sinks and shrinks away.
    private static PartPose Cup(float t)
    {
        if (t < Split) return PartPose.identity;
        float u = (t - Split) / (OpenSeconds - Split);
        float gone = Math.Clamp((u - 0.35f) / 0.65f, 0f, 1f);
        return new PartPose(new Vector3(0f, -0.5f * gone, 0f), Quaternion.Identity, new Vector3(1f - gone));
    }

    private static GameObject ShellPart(Transform shell, string name, Mesh mesh)
    {
        var go = new GameObject(name, shell) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, Shader.DiffuseTint);
        return go;
    }

    [ThreadStatic] private static Dictionary<(bool, EggModel.Pattern), Mesh>? t_halves;
    private static Dictionary<(bool, EggModel.Pattern), Mesh> s_halves => t_halves ??= new Dictionary<(bool, EggModel.Pattern), Mesh>();

    private static Mesh HalfOf(bool capHalf, EggModel.Pattern pattern)
    {
        if (!s_halves.TryGetValue((capHalf, pattern), out var m)) s_halves[(capHalf, pattern)] = m = EggModel.Half(capHalf, pattern);
        return m;
    }

    /// <summary>The pattern the shell wears.</summary>
    public EggModel.Pattern pattern { get; private set; }

    /// <summary>Paints the shell: its monster's rarity, or <see cref="EggModel.Pattern.Mystery"/> while nobody knows what is inside.</summary>
    public void SetPattern(EggModel.Pattern pattern)
    {
        this.pattern = pattern;
        cap.GetComponent<MeshFilter>()!.mesh = HalfOf(true, pattern);
        cup.GetComponent<MeshFilter>()!.mesh = HalfOf(false, pattern);
    }

    /// <summary>The shade over the world behind the egg and gift screens: dark enough that nothing of the run reads through.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.05f, 0.1f, 0.9f);

    /// <summary>The fill of the card a 3D scene of these screens stands on.</summary>
    public static readonly Color StageFill = Color.FromHex("#2B2D52");

    /// <summary>The card a 3D scene stands on: opaque, so the world's dead monster never pokes through, rounded and outlined like every panel.</summary>
    public static Image Frame(Transform parent, string name, Vector2 position, Vector2 size) =>
        ProgressUi.Panel(parent, name, ProgressUi.Centre, position, size, StageFill, 44f);

    /// <summary>Builds the egg's card and view in <paramref name="parent"/> (centred at <paramref name="position"/>).</summary>
    public static EggStage Build(Transform parent, Vector2 position, Vector2 size, float burstSize)
    {
        var s = new EggStage();
        Frame(parent, "EggCard", position, size);
        var burst = ProgressUi.Icon(parent, "Starburst", IconKind.Star, ProgressUi.Centre, position, burstSize);
        burst.color = new Color(1f, 0.86f, 0.35f, 0.85f);
        s.starburstHolder = burst.gameObject;
        var sparkle = Rect(parent, "StarParticles", ProgressUi.Centre, position, size);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var star = ProgressUi.Icon(sparkle.transform, "Star" + i, IconKind.Star, ProgressUi.Centre,
                new Vector2(MathF.Cos(a) * size.X * 0.42f, MathF.Sin(a) * size.Y * 0.42f), 34f + 10f * (i % 3));
            star.color = ProgressUi.CoinGold;
        }
        s.starParticles = sparkle.gameObject;
        // The view a little inside the card, so the card's outline frames it.
        var inner = size - new Vector2(24f, 24f);
        s.camera = ProgressUi.View(parent, "EggView", ProgressUi.Centre, position, inner, (int)inner.X, (int)inner.Y, 26f);
        var holder = new GameObject("EggHolder", s.camera.transform);
        // Close enough that the egg fills most of the card's height, the monster that grows out of it too.
        holder.transform.localPosition = new Vector3(0f, -1.75f, 10f);
        // The egg exists before its holder's player, which looks its parts up when it is added.
        s.egg = new GameObject("Egg", holder.transform) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        s.eggHolder = holder.AddComponent<OneClipPlayer>();
        s.eggHolder.AddClip(new AnimationClip("Bob", 1.6f, loop: true).Procedural("Egg",
            t => new PartPose(new Vector3(0f, 0.06f * MathF.Sin(t / 1.6f * MathF.Tau), 0f), Quaternion.Identity, Vector3.One)));
        s.eggHolder.playAutomatically = true;
        var shell = new GameObject("Shell", s.egg.transform) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        s.cap = ShellPart(shell.transform, "Cap", EggModel.Half(true, EggModel.Pattern.Mystery));
        s.cup = ShellPart(shell.transform, "Cup", EggModel.Half(false, EggModel.Pattern.Mystery));
        ShellPart(shell.transform, "Cracks1", EggModel.Cracks(1));
        ShellPart(shell.transform, "Cracks2", EggModel.Cracks(2));
        s.eggAnimator = s.egg.AddComponent<OneClipPlayer>();
        s.eggAnimator.AddClip(new AnimationClip("wobble", 1.4f, loop: true)
            .Procedural("Shell", t => new PartPose(Vector3.Zero, EulerMath.FromEuler(new Vector3(0f, 0f, 9f * MathF.Sin(t / 1.4f * MathF.Tau * 2f) * MathF.Max(0f, MathF.Sin(t / 1.4f * MathF.Tau)))), Vector3.One))
            .Procedural("Cracks1", _ => Hidden)
            .Procedural("Cracks2", _ => Hidden));
        s.eggAnimator.AddClip(new AnimationClip("Open", OpenSeconds)
            .Procedural("Shell", Shake)
            .Procedural("Cracks1", t => t >= 0.06f && t < Split ? PartPose.identity : Hidden)
            .Procedural("Cracks2", t => t >= 0.2f && t < Split ? PartPose.identity : Hidden)
            .Procedural("Cap", Cap)
            .Procedural("Cup", Cup));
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
