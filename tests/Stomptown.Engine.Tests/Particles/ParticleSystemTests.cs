/*
 * Runs particle systems inside small scenes and checks how many particles exist, how they move and
 * when an effect counts as finished. The helpers do the shared work: NewScene fixes the frame
 * length, System adds a configured component, and Run steps the scene for a number of seconds. No
 * test starts a new system by hand, since it plays by itself once the scene steps. Expected counts
 * come from the burst times, rate, duration and lifetime, so changing one of these in a test means
 * working out its numbers again.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private static Scene NewScene()
    {
        var scene = new Scene("fx");
        scene.Time.fixedStep = Frame;
        return scene;
    }

    /// <summary>
    /// The steps pass 0 and the time comes from the scene's fixedStep, so a scene from NewScene is
    /// needed. Rounding keeps a quotient just under a whole number from losing a frame: 0.5 s gives
    /// 30 steps.
    /// </summary>
    private static void Run(Scene scene, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) scene.Step(0f);
    }

    /// <summary>
    /// Settings are applied right after the component is added and before any step, so the first
    /// frame already uses them. Speed, shape and particle limit keep their defaults unless a test
    /// sets them.
    /// </summary>
    private static ParticleSystem System(GameObject go, bool looping, float duration, float rate, float lifetime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.looping = looping;
        ps.main.duration = duration;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = rate;
        return ps;
    }

    /// <summary>
    /// The lifetime of 5 s outlasts the half second run and the rate is 0, so the count is the
    /// burst alone. A burst of 50 with room for 30 is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 1)]
    [InlineData(25, 1000, 25)]
    [InlineData(50, 30, 30)]
    public void Burst_emits_exactly_its_count_up_to_the_maximum(int count, int max, int expected)
    {
        var scene = NewScene();
        var ps = System(new GameObject("boom", scene), looping: false, duration: 1f, rate: 0f, lifetime: 5f);
        ps.main.maxParticles = max;
        ps.emission.AddBurst(0f, count);

        Run(scene, 0.5f);

        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Bursts_repeat_each_cycle_of_a_looping_system()
    {
        var scene = NewScene();
        var ps = System(new GameObject("pulse", scene), looping: true, duration: 1f, rate: 0f, lifetime: 10f);
        // In 2.6 s the burst comes at 0.5, 1.5 and 2.5 s, giving 3 x 4 = 12. Nothing has died yet,
        // as particles live for 10 s.
        ps.emission.AddBurst(0.5f, 4);

        Run(scene, 2.6f);

        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void Rate_emits_its_particles_per_second()
    {
        var scene = NewScene();
        var ps = System(new GameObject("smoke", scene), looping: true, duration: 5f, rate: 30f, lifetime: 10f);

        Run(scene, 2f);

        // 30 per second for 2 s is 60; one either way allows for the fraction of a particle
        // carried between frames.
        Assert.InRange(ps.particleCount, 59, 61);
    }

    [Fact]
    public void One_shot_stops_being_alive_after_its_last_particle_dies()
    {
        var scene = NewScene();
        var ps = System(new GameObject("flash", scene), looping: false, duration: 0.5f, rate: 20f, lifetime: 0.3f);

        // At 0.4 s the system is still emitting. Emission ends at 0.5 s and the last particle is
        // gone by about 0.8 s, so the second check at 0.9 s finds nothing left.
        Run(scene, 0.4f);
        Assert.True(ps.IsAlive());
        Assert.True(ps.isPlaying);

        Run(scene, 0.5f);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Looping_system_stays_alive()
    {
        var scene = NewScene();
        var ps = System(new GameObject("fire", scene), looping: true, duration: 1f, rate: 10f, lifetime: 0.2f);

        // Ten full cycles pass, and each particle lives only 0.2 s, so it is the looping and not
        // old particles that keeps the system alive.
        Run(scene, 10f);

        Assert.True(ps.IsAlive());
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Stopped_system_is_alive_until_its_last_particle_dies()
    {
        var scene = NewScene();
        var ps = System(new GameObject("trail", scene), looping: true, duration: 1f, rate: 50f, lifetime: 0.5f);
        Run(scene, 1f);

        // A plain Stop ends emission and clears isPlaying at once, but the living particles carry
        // on. The last were born near 1 s and live 0.5 s, so some remain after 0.25 s and none
        // after 0.55 s.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        Run(scene, 0.25f);
        Assert.True(ps.IsAlive());
        Assert.True(ps.particleCount > 0);

        Run(scene, 0.3f);
        Assert.False(ps.IsAlive());
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_and_clear_ends_at_once_and_play_starts_again()
    {
        var scene = NewScene();
        var ps = System(new GameObject("trail", scene), looping: true, duration: 1f, rate: 50f, lifetime: 0.5f);
        Run(scene, 0.5f);

        // Clearing removes the particles too, so IsAlive is false without another step, unlike
        // after a plain Stop.
        ps.Stop(true, stopEmittingAndClear: true);
        Assert.False(ps.IsAlive());

        ps.Play();
        Run(scene, 0.2f);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Children_count_towards_alive_while_they_are_active()
    {
        var scene = NewScene();
        var root = new GameObject("explosion", scene);
        // The parent emits nothing and is over after 0.1 s. Whatever still counts as alive
        // afterwards comes from the looping child.
        var parent = System(root, looping: false, duration: 0.1f, rate: 0f, lifetime: 0.1f);
        var child = System(new GameObject("smoke", root.transform), looping: true, duration: 1f, rate: 5f, lifetime: 1f);
        Run(scene, 0.3f);

        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        parent.Stop(withChildren: true, stopEmittingAndClear: true);
        Assert.False(parent.IsAlive());
        Assert.False(child.isPlaying);

        // Play on the parent restarts the child as well. Once the child's object is inactive it no
        // longer counts, so the parent's own short run decides the result.
        parent.Play();
        Assert.True(child.isEmitting);
        child.gameObject.SetActive(false);
        Run(scene, 0.3f);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Reactivating_a_pooled_effect_plays_it_again()
    {
        var scene = NewScene();
        var go = new GameObject("boom", scene);
        var ps = System(go, looping: false, duration: 0.2f, rate: 0f, lifetime: 0.2f);
        ps.emission.AddBurst(0f, 8);
        Run(scene, 1f);
        Assert.False(ps.IsAlive());

        // Switching the object off and on restarts the effect's clock, so the burst at time 0
        // fires again. The check comes after 3 frames, well within the 0.2 s lifetime.
        go.SetActive(false);
        go.SetActive(true);
        Run(scene, 0.05f);

        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Gravity_drag_size_and_colour_shape_each_particle()
    {
        var scene = NewScene();
        var ps = System(new GameObject("debris", scene), looping: false, duration: 1f, rate: 0f, lifetime: 2f);
        // With no starting speed, gravity is the only source of velocity, which reaches about
        // -9.81 after 1 s.
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.sizeOverLifetime = FloatCurve.Linear(1f, 0f);
        ps.colorOverLifetime = ColorGradient.Between(Color.white, new Color(1f, 1f, 1f, 0f));
        ps.emission.AddBurst(0f, 1);

        // One second is half of the 2 s lifetime, so the size falling from 1 to 0 and the alpha
        // fading from 1 to 0 both stand near 0.5.
        Run(scene, 1f);

        var p = ps.Particles[0];
        Assert.Equal(-9.81f, p.velocity.Y, 1);
        Assert.Equal(0.5f, p.size, 1);
        Assert.Equal(0.5f, p.color.a, 1);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void Simulation_space_decides_whether_particles_follow_the_emitter(ParticleSimulationSpace space, float expectedX)
    {
        var scene = NewScene();
        var go = new GameObject("emitter", scene);
        var ps = System(go, looping: false, duration: 1f, rate: 0f, lifetime: 5f);
        ps.main.startSpeed = 0f;
        ps.main.simulationSpace = space;
        // A point shape and zero speed start the particle exactly at the emitter, so any later X
        // comes from moving the object.
        ps.shape.kind = ParticleEmitShape.Point;
        ps.Emit(1);

        go.transform.position = new Vector3(10f, 0f, 0f);
        scene.Step(0f);

        // The particle was emitted at X = 0. In world space it stays there; in local space it is
        // carried along and its position reads 10.
        Assert.Equal(expectedX, ps.Particles[0].position.X, 4);
    }

    [Theory]
    [InlineData(ParticleEmitShape.Point)]
    [InlineData(ParticleEmitShape.Sphere)]
    [InlineData(ParticleEmitShape.Hemisphere)]
    [InlineData(ParticleEmitShape.Cone)]
    [InlineData(ParticleEmitShape.Box)]
    public void Shapes_start_particles_inside_their_volume(ParticleEmitShape kind)
    {
        var scene = NewScene();
        var ps = System(new GameObject("shape", scene), looping: false, duration: 1f, rate: 0f, lifetime: 5f);
        ps.main.startSpeed = 0f;
        ps.shape.kind = kind;
        ps.shape.radius = 2f;
        ps.shape.boxSize = new Vector3(2f, 2f, 2f);
        // Emit adds the particles immediately, so their starting places can be read without
        // stepping the scene.
        ps.Emit(200);

        foreach (var p in ps.Particles)
        {
            // One limit serves every kind: 2 x sqrt(3), about 3.46, plus a rounding margin.
            // Hemisphere and cone must also stay on or above the emitter's plane.
            Assert.True(p.position.Length() <= 2f * MathF.Sqrt(3f) + 1e-4f);
            if (kind == ParticleEmitShape.Hemisphere || kind == ParticleEmitShape.Cone) Assert.True(p.position.Y >= -1e-5f);
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        float[] Run1()
        {
            var scene = NewScene();
            // The seed is set before the system is added, so it is in place before any random
            // value is drawn. Each run has a scene of its own and shares no particles with the
            // other.
            ParticleRegistry.Of(scene).seed = 42;
            var ps = System(new GameObject("spark", scene), looping: true, duration: 1f, rate: 40f, lifetime: 1f);
            ps.shape.kind = ParticleEmitShape.Sphere;
            Run(scene, 0.5f);
            var xs = new float[ps.particleCount];
            for (int i = 0; i < xs.Length; i++) xs[i] = ps.Particles[i].position.X;
            return xs;
        }

        Assert.Equal(Run1(), Run1());
    }

    [Fact]
    public void Registry_lists_enabled_active_systems_with_their_layer()
    {
        var scene = NewScene();
        var a = new GameObject("a", scene) { layer = 9 };
        var psA = System(a, true, 1f, 1f, 1f);
        var psB = System(new GameObject("b", scene), true, 1f, 1f, 1f);
        var registry = ParticleRegistry.Of(scene);

        // Systems are listed in the order they were added, and each entry takes its render layer
        // from its game object.
        Assert.Equal(new[] { psA, psB }, registry.systems);
        Assert.Equal(9, registry[0].renderLayer);

        // Disabling the component and deactivating its object are separate ways out of the
        // registry, and both take effect without a step.
        psA.enabled = false;
        psB.gameObject.SetActive(false);
        Assert.Equal(0, registry.Count);
    }

    [Fact]
    public void Copies_of_a_template_have_their_own_settings_and_particles()
    {
        var scene = NewScene();
        // The template belongs to no scene, so it never runs: it keeps 0 particles and the
        // registry holds only the copy.
        var template = new GameObject("explosion");
        var ps = System(template, looping: false, duration: 1f, rate: 0f, lifetime: 5f);
        ps.emission.AddBurst(0f, 5);

        var copy = scene.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Replacing the copy's burst before the first step shows that the burst list is not
        // shared, as the template still has 5 while the copy emits 7.
        copy.emission.bursts[0] = new ParticleBurst(0f, 7);
        scene.Step(0f);

        Assert.Equal(5, ps.emission.bursts[0].count);
        Assert.Equal(7, copy.particleCount);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(1, ParticleRegistry.Of(scene).Count);
    }
}
