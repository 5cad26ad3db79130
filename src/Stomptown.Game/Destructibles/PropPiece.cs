using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>
/// A small object on a tile (tree, palm, cow, fountain, fuel tank...): a pooled object whose collider sits on its
/// own object. Its layer follows from <see cref="collidable"/> and <see cref="destructable"/>. How it is destroyed
/// (<see cref="destroyType"/>) is played out by the monster's smashing code on top of these fields.
/// </summary>
public sealed class PropPiece : Component
{
    public float health = 100f;
    public float fallDuration = 5f;
    public float threatValue = 0.1f;
    public int score = 100;
    public bool destructable = true;
    public DestroyType destroyType = DestroyType.FLATTEN;
    public bool collidable = false;
    public bool falling = false;
    public Vector3 startPosition;
    public Vector3 startScale;
    public BoxCollider? boxCollider;
    public int rampageValue = 50000;
    public bool IsCow = false;

    /// <summary>Pool key and level data name.</summary>
    public new string name = string.Empty;

    protected override void Awake()
    {
        startPosition = transform.localPosition;
        startScale = transform.localScale;
    }

    /// <summary>The layer an intact prop stands on.</summary>
    public int IntactLayer =>
        collidable ? GameLayers.COLLIDABLE_PROP_LAYER
        : destructable ? GameLayers.PROPS_LAYER
        : GameLayers.NON_DESTRUCTABLE_PROPS_LAYER;

    /// <summary>Makes the prop whole again: collider on, active, recorded position and scale, intact layer.</summary>
    public void Reset()
    {
        // A prop recycled while squashing or being abducted must come back whole, not finish that move later.
        StopAllRoutines();
        scene?.Tweens.Remove(gameObject);
        if (boxCollider != null) boxCollider.enabled = true;
        gameObject.SetActive(true);
        falling = false;
        transform.localPosition = startPosition;
        transform.localScale = startScale;
        gameObject.layer = IntactLayer;
    }

    public void DisableCollider()
    {
        if (boxCollider != null) boxCollider.enabled = false;
    }

    /// <summary>The prop's element object of the level data.</summary>
    public string GetJson() => PieceJson.Write(name, transform, integerRotation: false);
}
