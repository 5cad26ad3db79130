using Stomptown.Engine.Animation;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Effects.Trails;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Sits on the root of every roster template: the monster's authored data and the objects of its model, under
/// the monster controller's own field names, so the controller can be filled from it by name
/// (<see cref="MonsterFieldCopier"/>). Game code that only needs a template's data can read it here.
/// </summary>
public sealed class MonsterTemplate : Component
{
    public MonsterDefinition definition = new();

    public Material? material;
    public Animator? playerAnimator;
    public GameObject? animationHolder;
    public CharacterController? characterController;
    public Rigidbody? forceBody;
    public GameObject? body;
    public GameObject? trailPrefab;
    public GameObject? trailEmmiter;
    public GameObject? deathParticle;
    public AudioClip? rampageSound;
    public GameObject? abductionObject;
    public Transform? spinObject;
    public TrailEmitter[] trailEmmiters = Array.Empty<TrailEmitter>();
    public GameObject? fireRing;
    public GameObject[] disableOnDeath = Array.Empty<GameObject>();
    public Sprite? spriteicon;
    public CharacterAttackParitcleManager? attackManager;

    /// <summary>Templates unlocked together with this one (filled once the whole roster exists).</summary>
    public GameObject[] alsoUnlocks = Array.Empty<GameObject>();

    /// <summary>The saucer assembly of a monster that flies one, or null.</summary>
    public UFOController? saucer;

    /// <summary>Height of the top of the head, for the camera and the portrait.</summary>
    public float modelHeight;

    public string unlockReferenceName => definition.unlockReferenceName;
}
