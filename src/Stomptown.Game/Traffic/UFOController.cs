using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Traffic;

/// <summary>
/// Animates the flying-saucer assembly of the cow-run monster: the assembly keeps a fixed world heading while the
/// monster turns, the disc leans 20 degrees in a direction that turns with the monster, spins (twice as fast in a
/// rampage) and the beam always points straight down. When the monster dies the beam goes out and the saucer is
/// thrown into a spin; the component then stays off until it is enabled again.
/// <para>
/// Set-up on the monster template: put this component on an object (the assembly) that is a child of the object
/// whose local yaw is the monster's heading (the monster's animation holder). Under the assembly, in any depth:
/// <see cref="tilter"/> (leans), <see cref="saucer"/> (the disc, under the tilter, spins) and <see cref="beam"/>
/// (the cone, under the tilter, pointing down its local −y). <see cref="physicsBody"/> is a rigid body on the
/// assembly or the saucer (the monster's death frees it). <see cref="SaucerBuilder.Build"/> makes such an
/// assembly.
/// </para>
/// </summary>
public sealed class UFOController : EngineBehaviour
{
    public GameObject? beam;
    public GameObject? saucer;
    public GameObject? tilter;
    public Rigidbody? physicsBody;

    protected override void Update()
    {
        if (GameData.playerHealth <= 0f)
        {
            beam?.SetActive(false);
            enabled = false;
            if (physicsBody != null)
            {
                physicsBody.transform.SetSteadyRotation(physicsBody.transform.localRotation);
                physicsBody.angularVelocity = new Vector3(0f, 180000f, 0f);
            }
            Log.Info("set angle velocity");
            return;
        }

        float y = transform.parent != null ? transform.parent.localEulerAngles.Y : 0f;
        transform.localRotation = EulerMath.Yaw(-y);

        float theta = y * -0.017453292f;
        float a = 20f * MathF.Cos(theta);
        float b = 20f * MathF.Sin(theta);
        if (tilter != null) tilter.transform.localRotation = EulerMath.FromEuler(a, 0f, b);

        float dt = scene?.Time.deltaTime ?? 0f;
        saucer?.transform.Spin(new Vector3(0f, dt * (GameData.inRampage ? 360f : 180f), 0f));

        if (beam != null) beam.transform.localRotation = EulerMath.FromEuler(-a, 0f, -b);
    }
}
