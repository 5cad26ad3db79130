using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// The objects of a monster model as the builder made them, so that roster entries can hang extra pieces on the
/// right part and the template can point its fields at them. Parts a posture lacks stay null.
/// </summary>
public sealed class MonsterRig
{
    public GameObject root = null!;
    public GameObject animationHolder = null!;
    /// <summary>Between the holder and the model; spinning monsters turn it during a rampage.</summary>
    public GameObject spinner = null!;
    public GameObject model = null!;
    /// <summary>Between the model and the hips: the attack clips squash it on impact.</summary>
    public GameObject squash = null!;
    public GameObject hips = null!;
    public GameObject body = null!;
    public GameObject head = null!;
    public GameObject? jaw;
    public GameObject? armL, armR;
    public GameObject? legL, legR, legBL, legBR;
    public GameObject? tail;
    public GameObject? wingL, wingR;

    public GameObject handL = null!, handR = null!;
    public GameObject footL = null!, footR = null!;
    public GameObject mouth = null!;
    public GameObject tailTip = null!;
    public GameObject trailPoint = null!;

    /// <summary>The skin material every part shares (its colour is the monster's red pulse).</summary>
    public Material material = null!;

    /// <summary>The look the rig was built from.</summary>
    public MonsterLook look = null!;

    /// <summary>Height of the top of the head above the ground.</summary>
    public float height;

    /// <summary>Every part that carries a mesh, for the portrait and the death blast.</summary>
    public readonly List<GameObject> meshParts = new();
}
