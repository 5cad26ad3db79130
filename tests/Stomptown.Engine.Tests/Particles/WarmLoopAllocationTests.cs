/*
 * Runs an animator and two particle systems, one simulated in world space and one in local space,
 * and requires that their frames allocate nothing once warm. The System helper gives both systems
 * the same settings, and the test adds a burst to the local one. The local function Frames is the
 * loop for both the warm-up and the measured windows, so the measured code has already run.
 */
using Stomptown.Engine.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Tests.Animation;

namespace Stomptown.Engine.Tests.Particles;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, so the allocation tests
/// that share this one do not overlap.
/// </summary>
[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class WarmLoopAllocationTests
{
    [Fact]
    public void Warm_animator_and_particle_frames_allocate_nothing()
    {
        var rig = new AnimationTestRig();
        rig.body.AddComponent<EventRecorder>();
        var animator = rig.body.AddComponent<Animator>();
        var walk = new AnimationClip("walk", 0.5f, loop: true).AddEvent(0.25f, "Hit");
        walk.Track("Leg", Interpolation.Smooth).Rotation(0f, new Vector3(30f, 0f, 0f)).Rotation(0.25f, new Vector3(-30f, 0f, 0f)).Rotation(0.5f, new Vector3(30f, 0f, 0f));
        walk.Procedural("Arm", t => PartPose.Moved(new Vector3(0f, MathF.Sin(t * 12f), 0f)));
        var attack = new AnimationClip("attack", 0.4f, loop: true).AddEvent(0.2f, "Hit");
        attack.Track("Arm").Rotation(0f, Vector3.Zero).Rotation(0.4f, new Vector3(0f, 0f, 90f));
        animator.AddState("Walking", walk);
        animator.AddState("Attack1", attack);
        animator.Play("Walking");

        var world = System(new GameObject("smoke", rig.scene), ParticleSimulationSpace.World);
        var local = System(new GameObject("sparks", rig.body.transform), ParticleSimulationSpace.Local);
        local.emission.AddBurst(0.1f, 10);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Runs at i = 0, 40 and 80 in a window of 100 frames, so each window includes
                // three cross-fades and not just steady playback.
                if (i % 40 == 0) animator.CrossFade(animator.CurrentStateName == "Walking" ? "Attack1" : "Walking", 0.2f);
                rig.body.transform.position = new Vector3(i * 0.1f, 0f, 0f);
                _ = world.IsAlive();
                rig.scene.Step(0f);
            }
        }

        Frames(300);
        var frames = AllocationWindows.Measure(3, () => Frames(100), rig.scene);

        Assert.True(frames.Steady == 0, frames.Describe());
        // Live particles in both systems show that the zero was not reached by simulating nothing.
        Assert.True(world.particleCount > 0);
        Assert.True(local.particleCount > 0);
    }

    private static ParticleSystem System(GameObject go, ParticleSimulationSpace space)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = 1f;
        ps.main.startLifetime = new FloatRange(0.5f, 1.5f);
        ps.main.gravityModifier = 0.5f;
        ps.main.drag = 0.3f;
        ps.main.simulationSpace = space;
        ps.emission.rateOverTime = 60f;
        ps.shape.kind = ParticleEmitShape.Sphere;
        // The size and color curves are set so that their evaluation is part of what is measured.
        ps.sizeOverLifetime = FloatCurve.Linear(1f, 0f);
        ps.colorOverLifetime = Stomptown.Engine.Particles.ColorGradient.Between(Stomptown.Engine.Rendering.Color.white, Stomptown.Engine.Rendering.Color.clear);
        return ps;
    }
}
