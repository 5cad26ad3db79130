/*
 * Runs a TrailEmitter frame by frame in a bare scene and reads back its ribbons: quad counts,
 * corner positions, fading colours and lifetime. Rig builds the scene and a configured emitter,
 * the test turns on CanSpawn, and stepping then starts a ribbon and grows it. Tests keep a
 * reference to a ribbon before ending it, because a dead ribbon leaves the trails list. The last
 * two tests step the emitter directly instead of through the scene.
 */
using Stomptown.Engine.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Effects.Trails;

namespace Stomptown.Game.Tests.Effects.Trails;

[Collection(AloneCollection.Name)]
public class TrailEmitterTests
{
    /// <summary>
    /// Also set as the scene's fixedStep, so the frame counts asserted below depend on this value.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Leaves CanSpawn alone, so a test must set it before a ribbon can start. The hand stands
    /// unrotated at (3, 5, 7) with width 2, which puts the ribbon's edges at x = 4 and x = 2.
    /// </summary>
    private static (Scene scene, TrailEmitter emitter) Rig(int roughness = 0, bool soft = false)
    {
        var scene = new Scene("ribbons");
        scene.Time.fixedStep = Dt;
        var go = new GameObject("Hand", scene);
        go.transform.position = new Vector3(3f, 5f, 7f);
        var e = go.AddComponent<TrailEmitter>();
        e.width = 2f;
        e.roughness = roughness;
        e.softSourceEnd = soft;
        return (scene, e);
    }

    [Fact]
    public void WithoutCanSpawnNothingStarts()
    {
        var (scene, e) = Rig();
        for (int i = 0; i < 120; i++) scene.Step(Dt);
        Assert.Empty(e.trails);
        Assert.False(e.Active);
        Assert.False(e.IsEmitting());
    }

    [Fact]
    public void At60FpsRoughness0ARibbonGrows376FramesThenFinishes()
    {
        var (scene, e) = Rig();
        e.CanSpawn = true;
        scene.Step(Dt);
        // Stops a successor from starting; the ribbon already begun goes on growing without
        // CanSpawn.
        e.CanSpawn = false;
        var ribbon = e.trails.First!.Value;
        // Starts at 1 because the step above already laid the first quad. The cap of 1000 ends the
        // loop if the ribbon fails to finish.
        int grown = 1;
        while (!ribbon.Finished && grown < 1000)
        {
            e.transform.position += new Vector3(0f, 0f, 0.4f);
            scene.Step(Dt);
            if (!ribbon.Finished) grown++;
        }
        Assert.Equal(376, grown);
        // One quad per frame adds 4 vertices and 6 indices: 376 * 4 = 1504 and 376 * 6 = 2256.
        Assert.Equal(1504, ribbon.verts.Count);
        Assert.Equal(2256, ribbon.tris.Count);
        Assert.Equal(1504, ribbon.mesh.vertexCount);
    }

    [Fact]
    public void Roughness2AddsAQuadEveryThirdFrameStartingWithTheFirst()
    {
        var (scene, e) = Rig(roughness: 2);
        e.CanSpawn = true;
        var counts = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            scene.Step(Dt);
            counts.Add(e.trails.First!.Value.verts.Count / 4);
        }
        // With roughness 2, two frames are skipped between quads, so frames 1, 4 and 7 add one.
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3 }, counts);
    }

    [Fact]
    public void FirstQuadHasZeroLengthAndFollowsTheRightAxis()
    {
        var (scene, e) = Rig();
        e.CanSpawn = true;
        scene.Step(Dt);
        var v = e.trails.First!.Value.verts;
        // The corners are the centre x of 3 plus and minus half the width. The hand has no earlier
        // position yet, so the far edge (entries 2 and 3) folds back onto the near edge.
        Assert.Equal(new Vector3(4f, 5f, 7f), v[0]);
        Assert.Equal(new Vector3(2f, 5f, 7f), v[1]);
        Assert.Equal(v[1], v[2]);
        Assert.Equal(v[0], v[3]);
    }

    [Fact]
    public void WithoutSoftSourceTheFirstTenQuadsAreClearAndLaterOnesWhite()
    {
        var (scene, e) = Rig();
        // Makes the fade over 14 frames negligible (about 0.0002), so a white entry stays above
        // 0.99.
        e.decayTime = 1000f;
        e.CanSpawn = true;
        for (int i = 0; i < 14; i++) scene.Step(Dt);
        var cols = e.trails.First!.Value.cols;
        // Two colour entries per quad: 14 quads give 28, of which the first 20 belong to the ten
        // clear quads.
        Assert.Equal(28, cols.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(0f, cols[i].a);
        for (int i = 20; i < 28; i++) Assert.True(cols[i].a > 0.99f, $"entry {i}");
    }

    [Fact]
    public void WithSoftSourceTheNewestTwoStayClearAndOlderOnesFadeOverDecay()
    {
        var (scene, e) = Rig(soft: true);
        // One frame now fades an entry by (1/60) / 0.5, about 0.033, so a white entry needs 30
        // frames to reach 0.
        e.decayTime = 0.5f;
        e.CanSpawn = true;
        for (int i = 0; i < 6; i++) scene.Step(Dt);
        var ribbon = e.trails.First!.Value;
        var cols = ribbon.cols;
        Assert.Equal(0f, cols[^1].a);
        Assert.Equal(0f, cols[^2].a);
        // Turned white by the frame's quad, then faded once by that same frame.
        Assert.Equal(1f - Dt / 0.5f, cols[^3].a, 4);
        // The first two entries were only ever cleared: there were too few older entries to whiten.
        Assert.Equal(0f, cols[0].a);
        // Stop growing and wait out the decay: every entry reaches 0 and the ribbon dies.
        e.CanSpawn = false;
        // Called with CanSpawn already off, so no new ribbon can take the place of this one and
        // keep the list filled.
        ribbon.Finish();
        for (int i = 0; i < 31; i++) scene.Step(Dt);
        Assert.Empty(e.trails);
        Assert.True(ribbon.Dead);
        Assert.True(ribbon.trail.isDestroyed);
    }

    [Fact]
    public void VertexColoursFadeFromTheNewestVertex()
    {
        var (scene, e) = Rig();
        e.CanSpawn = true;
        for (int i = 0; i < 3; i++) scene.Step(Dt);
        var ribbon = e.trails.First!.Value;
        int n = ribbon.verts.Count;
        // Alpha drops by 0.005 per vertex counted back from the newest. Three frames give 12
        // vertices, so the oldest has 1 - 0.06 = 0.94. The mesh holds the alpha as a rounded byte,
        // 254 for the newest.
        Assert.Equal(1f - 0.005f, ribbon.VertexAlpha(n - 1), 5);
        Assert.Equal(1f - 0.005f * n, ribbon.VertexAlpha(0), 5);
        Assert.Equal((byte)MathF.Round((1f - 0.005f) * 255f), ribbon.mesh.ColorAt(n - 1).a);
    }

    [Fact]
    public void NextRibbonStartsOnlyOnceTheLastOneStopsGrowing()
    {
        var (scene, e) = Rig();
        // Stays on throughout, so the single ribbon after two steps shows that a growing ribbon
        // holds back the next one.
        e.CanSpawn = true;
        scene.Step(Dt);
        scene.Step(Dt);
        Assert.Single(e.trails);
        var first = e.trails.First!.Value;
        e.EndTrail();
        scene.Step(Dt);
        // The ended ribbon had only clear entries, so it died at once; a new one took its place.
        Assert.True(first.Dead);
        Assert.Single(e.trails);
        Assert.NotSame(first, e.trails.First!.Value);
        Assert.True(e.Active);
    }

    [Fact]
    public void RemoveTrailsDestroysEveryRibbon()
    {
        var (scene, e) = Rig();
        e.CanSpawn = true;
        scene.Step(Dt);
        var obj = e.trails.First!.Value.trail;
        e.RemoveTrails();
        scene.Step(Dt);
        Assert.True(obj.isDestroyed);
    }

    [Fact]
    public void AGrowingRibbonAllocatesNothingPerFrame()
    {
        var (_, e) = Rig(roughness: 1);
        e.CanSpawn = true;
        // Warms up the ribbon before measuring, so the cost of starting it stays out of the
        // measured windows.
        for (int i = 0; i < 20; i++) { e.transform.position += Vector3.UnitZ; e.Step(Dt); }
        var steps = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 200; i++) { e.transform.position += Vector3.UnitZ; e.Step(Dt); }
        });
        Assert.True(steps.Steady == 0, steps.Describe());
    }

    [Fact]
    public void CopiesOfAnEmitterKeepTheirOwnRibbons()
    {
        var scene = new Scene("copies");
        // The template is checked too: if copying shared the list, a's ribbon would show up in b
        // or in the template.
        var template = new GameObject("Claw");
        template.AddComponent<TrailEmitter>().width = 1f;
        var a = scene.Instantiate(template).GetComponent<TrailEmitter>()!;
        var b = scene.Instantiate(template).GetComponent<TrailEmitter>()!;
        a.CanSpawn = true;
        a.Step(Dt);
        Assert.Single(a.trails);
        Assert.Empty(b.trails);
        Assert.Empty(template.GetComponent<TrailEmitter>()!.trails);
    }
}
