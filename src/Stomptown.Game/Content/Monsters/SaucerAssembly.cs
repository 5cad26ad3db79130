using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Marks the flying-saucer assembly of a monster and names its pieces for the saucer's controller: the beam cone,
/// the spinning disc, the object that tilts the disc and the assembly's physics body.
/// </summary>
public sealed class SaucerAssembly : Component
{
    public GameObject? beam;
    public GameObject? saucer;
    public GameObject? tilter;
    public Rigidbody? physicsBody;
}
