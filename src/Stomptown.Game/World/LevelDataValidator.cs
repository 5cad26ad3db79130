using Stomptown.Engine.Core;
using Stomptown.Game.Content.World;

namespace Stomptown.Game.World;

/// <summary>
/// Checks a level file against its world before it ships: it loads (every key present, every number readable,
/// every piece name with a template), it has start tiles, and wherever the world could leave an empty position
/// between placed tiles there is a description that fits, so the world never keeps a hole.
/// </summary>
public static class LevelDataValidator
{
    /// <summary>The problems found, empty when the file is sound.</summary>
    public static List<string> Validate(string text, bool fantasy)
    {
        var problems = new List<string>();
        var scene = new Scene("LevelCheck");
        WorldManager manager = fantasy
            ? WorldContent.CreateFantasy(scene, levelText: text, warmPools: false)
            : WorldContent.CreateCity(scene, levelText: text, warmPools: false);
        var loader = manager.tileLoader!;
        if (loader.loadError != null)
        {
            problems.Add(loader.loadError);
            return problems;
        }
        var catalogue = loader.tileInfo;
        if (catalogue.Count == 0)
        {
            problems.Add("the catalogue is empty");
            return problems;
        }

        var north = new SortedSet<int> { -1 };
        var south = new SortedSet<int> { -1 };
        var east = new SortedSet<int> { -1 };
        var west = new SortedSet<int> { -1 };
        var startNorth = new SortedSet<int> { -1 };
        var startSouth = new SortedSet<int> { -1 };
        bool anyStart = false;
        foreach (var d in catalogue)
        {
            // What a neighbour on each side shows towards the empty position.
            north.Add(d.southRoads);
            south.Add(d.northRoads);
            east.Add(d.westRoads);
            west.Add(d.eastRoads);
            if (!d.isStartTile) continue;
            anyStart = true;
            startNorth.Add(d.southRoads);
            startSouth.Add(d.northRoads);
        }
        if (!anyStart) problems.Add("no tile is a start tile");

        foreach (int n in north)
            foreach (int s in south)
                foreach (int e in east)
                    foreach (int w in west)
                        if (!AnyFits(manager, catalogue, false, n, s, e, w))
                            problems.Add($"no tile fits n{n} s{s} e{e} w{w}");

        // In attract mode the tiles ahead and behind the monster must be start tiles; they grow from start tiles.
        foreach (int n in startNorth)
            foreach (int s in startSouth)
                foreach (int e in east)
                    foreach (int w in west)
                        if (!AnyFits(manager, catalogue, true, n, s, e, w))
                            problems.Add($"no start tile fits n{n} s{s} e{e} w{w}");
        return problems;
    }

    private static bool AnyFits(WorldManager manager, List<TileData> catalogue, bool start, int n, int s, int e, int w)
    {
        for (int i = 0; i < catalogue.Count; i++)
            if (manager.TileFits(start, n, s, e, w, catalogue[i])) return true;
        return false;
    }
}
