/*
 * Gives the physics tests a scene of their own and short helpers to fill it. Box, Sphere and Body
 * each create one object in that scene and return the component a test wants to work on, while
 * Scatter calls Box repeatedly for a repeatable random layout. Tests then query the world
 * directly, or call Run first when something has to move or settle.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Engine.Tests.Physics;

/// <summary>A headless scene with a physics world stepped at a fixed 60 Hz.</summary>
internal sealed class PhysicsFixture
{
    public readonly Scene scene = new("physics");
    public readonly PhysicsWorld world;

    public PhysicsFixture()
    {
        // Tests turn frames into time with this value: 30 frames are half a second.
        scene.Time.fixedStep = 1f / 60f;
        world = PhysicsWorld.Of(scene);
    }

    /// <summary>
    /// Rotation and scale are nullable because Quaternion.Identity and Vector3.One cannot be
    /// default parameter values; a plain default would be all zeros, which is no valid rotation.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = new GameObject(name, scene) { layer = layer };
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale ?? Vector3.One;
        // Layer and transform are set before the collider is attached, so it starts out at its
        // final place; only the size follows.
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = new GameObject(name, scene) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    public Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name, scene);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(0f);
    }

    /// <summary>Random boxes (seeded) over a square, some rotated and scaled, on layers 8 to 11.</summary>
    public void Scatter(int count, float extent, int seed)
    {
        // The order of the draws is part of the layout: an extra or moved call changes every later
        // box for the same seed.
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Maps [0, 1) to [-extent, extent) on x and z; the centre height stays below 5.
            var pos = new Vector3((float)(rnd.NextDouble() * 2 - 1) * extent, (float)rnd.NextDouble() * 5f, (float)(rnd.NextDouble() * 2 - 1) * extent);
            var size = new Vector3(1f + (float)rnd.NextDouble() * 20f, 1f + (float)rnd.NextDouble() * 30f, 1f + (float)rnd.NextDouble() * 20f);
            var rot = Quaternion.CreateFromYawPitchRoll((float)rnd.NextDouble() * 6.28f, (float)rnd.NextDouble() * 0.3f, 0f);
            var scale = new Vector3(0.5f + (float)rnd.NextDouble(), 1f, 0.5f + (float)rnd.NextDouble());
            // Next(4) yields 0 to 3, hence layers 8 to 11, which the callers' masks rely on.
            Box("b" + i, pos, size, 8 + rnd.Next(4), rot, scale);
        }
    }
}
