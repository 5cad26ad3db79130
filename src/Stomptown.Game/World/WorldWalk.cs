using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.World;

/// <summary>
/// A headless world with a <see cref="RoadWalker"/> as its monster, stepped at a fixed frame time: the harness of
/// the soak tests and the world benchmark. Each frame runs the world's frame, then the walker, then the scene
/// (routines and tweens), in the order the game controller uses.
/// </summary>
public sealed class WorldWalk
{
    public readonly Scene scene;
    public readonly WorldManager world;
    public readonly RoadWalker walker;
    public readonly float dt;

    /// <summary>Most tiles seen at the end of a frame.</summary>
    public int maxTiles;

    /// <summary>Frames in which the walker found no road ahead.</summary>
    public int stuckFrames;

    public WorldWalk(bool fantasy, ulong seed, float dt = 1f / 30f, bool warmPools = true, IVehicleManager? vehicles = null)
    {
        GameRandomSource.Reseed(seed);
        // A walk has no effects manager: one left registered by an earlier game scene would hand that scene's
        // coins to these buildings (and take them back into the wrong scene).
        PieceEffects.Current = PieceEffects.Silent;
        this.dt = dt;
        scene = new Scene(fantasy ? "FantasyWalk" : "CityWalk");
        scene.Time.fixedStep = dt;
        world = fantasy ? WorldContent.CreateFantasy(scene, vehicles, warmPools: warmPools) : WorldContent.CreateCity(scene, vehicles, warmPools: warmPools);
        var go = new GameObject("Walker", scene);
        walker = go.AddComponent<RoadWalker>();
        walker.world = world;
    }

    public TileLoader loader => world.tileLoader!;

    /// <summary>Puts the walker at the start and sets the world up (first tiles at once).</summary>
    public void SetUp()
    {
        walker.PlaceAtStart();
        world.SetUp(true, walker, walker);
    }

    /// <summary>Clears the world and sets it up again around the start.</summary>
    public void Restart()
    {
        world.Restart(walker);
        walker.PlaceAtStart();
        world.SetUp(false, walker, walker);
    }

    /// <summary>One frame; <paramref name="inGame"/> false is attract mode (straight on, start tiles ahead).</summary>
    public void Frame(bool inGame)
    {
        world.MyUpdate(inGame, walker, walker);
        walker.Walk(dt, inGame);
        if (walker.target == null) stuckFrames++;
        walker.TurnRoundIfStuck(90);
        scene.Step(dt);
        if (world.tiles.Count > maxTiles) maxTiles = world.tiles.Count;
    }

    /// <summary>Walks <paramref name="metres"/> further; returns the frames it took.</summary>
    public int WalkFor(double metres, bool inGame, int frameLimit = int.MaxValue)
    {
        double goal = walker.distance + metres;
        int frames = 0;
        while (walker.distance < goal && frames < frameLimit)
        {
            Frame(inGame);
            frames++;
        }
        return frames;
    }

    /// <summary>Counts lines of the log that contain <paramref name="fragment"/> while <paramref name="run"/> runs.</summary>
    public static int CountLog(string fragment, Action run)
    {
        using var capture = Log.Capture();
        run();
        int n = 0;
        foreach (var line in capture.Lines)
            if (line.Text.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}
