using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// The shape and palette of a monster's model: a posture, proportions in world units and a few features. The
/// model builder turns it into body-part objects; a roster entry can add its own pieces on top.
/// </summary>
public sealed class MonsterLook
{
    public MonsterPosture posture = MonsterPosture.Biped;
    public MonsterStrike strike = MonsterStrike.Stomp;

    public Color skin = Color.FromHex("#6FBF5A");
    public Color belly = Color.FromHex("#E8E2A8");
    public Color accent = Color.FromHex("#3D7A34");
    public Color eye = Color.FromHex("#FFFFFF");
    public Color pupil = Color.FromHex("#1D1D2C");
    public Color mouth = Color.FromHex("#7A1F2B");
    public Color horn = Color.FromHex("#F4F1DE");

    /// <summary>Torso width, height and depth.</summary>
    public float bodyWidth = 6f, bodyHeight = 6f, bodyDepth = 4.5f;
    /// <summary>Head cube edge; the jaw and snout scale with it.</summary>
    public float headSize = 4.5f;
    /// <summary>How far the snout sticks out in front of the head (0 = flat face).</summary>
    public float snout = 0f;
    public float legLength = 4f, legWidth = 2f;
    public float armLength = 5f, armWidth = 1.5f;
    public float tailLength = 0f;
    /// <summary>Round body and head (spheres) instead of blocks.</summary>
    public bool round = false;

    public bool horns = false;
    public bool backSpikes = false;
    public bool wings = false;
    public bool ears = false;
    public bool antennae = false;
    public bool teeth = true;
    /// <summary>A hinged lower jaw (round faces without a snout read better without one).</summary>
    public bool jaw = true;
    public bool claws = true;
    /// <summary>One big eye instead of two.</summary>
    public bool cyclops = false;
    /// <summary>Eyes glow (a bright pupil) for undead and machines.</summary>
    public bool glowingEyes = false;
}
