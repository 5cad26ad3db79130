/*
 * Checks the level data shipped with the game, and the pieces and tiles that worlds are built
 * from. The file tests validate the JSON and compare it with what LevelExporter produces from the
 * tile templates, so templates and file have to change together. The road tests measure the ground
 * pieces and then walk through generated worlds, following each open road to the junction it
 * should meet. The rest hold rules the game's other code relies on, such as the collider's place
 * and the shared material.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content;
using Stomptown.Game.Content.World;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.Content;

public sealed class ShippedLevelTests
{
    [Theory]
    [InlineData("JSON/LevelDataCity", false, 20)]
    [InlineData("JSON/LevelDataFantasy", true, 12)]
    public void The_shipped_level_file_is_sound(string resource, bool fantasy, int least)
    {
        string? text = GameResources.LoadText(resource);
        Assert.NotNull(text);
        // An empty list means that the validator found no problem. The same check on a
        // deliberately broken file further down shows that it does report gaps.
        Assert.Empty(LevelDataValidator.Validate(text!, fantasy));
        int entries = Stomptown.Engine.Json.JsonReader.Parse(text!)["Tiles"].Count;
        Assert.InRange(entries, least, LevelExporter.MAX_PER_FILE);
    }

    [Theory]
    [InlineData("JSON/LevelDataCity", false)]
    [InlineData("JSON/LevelDataFantasy", true)]
    public void The_shipped_level_file_is_what_the_level_tool_generates(string resource, bool fantasy)
    {
        var exporter = new GameObject("Exporter").AddComponent<LevelExporter>();
        exporter.tiles = fantasy ? WorldContent.BuildFantasyTileTemplates() : WorldContent.BuildCityTileTemplates();
        var docs = exporter.Export();
        // The comparison below looks at the first document alone, so an export that was split into
        // several must fail here.
        Assert.Single(docs);
        // The whole text is compared, so a changed template or a different layout of the JSON
        // fails until the file is generated again.
        Assert.True(docs[0] == GameResources.LoadText(resource),
            "The level file is out of date: run `dotnet run --project tools/Stomptown.LevelTool -- generate`.");
    }

    [Fact]
    public void A_file_with_a_hole_is_reported()
    {
        // Only a north-south road: nothing fits between a road to the east and an empty neighbour.
        string text = "{\"Tiles\":[{\"Name\":\"Lane\",\"StartTile\":\"True\",\"NorthRoads\":1,\"SouthRoads\":1,\"EastRoads\":0,\"WestRoads\":0}]}";
        // The one tile has a road both north and south, so a place that needs one to the north and
        // none to the south cannot be filled.
        var problems = LevelDataValidator.Validate(text, fantasy: false);
        Assert.Contains("no tile fits n1 s0 e-1 w-1", problems);
    }

    [Fact]
    public void Road_centre_lines_lie_where_the_junctions_fall()
    {
        var city = CityPieces.Build();
        var fantasy = FantasyPieces.Build();
        // City roads run 10 units off the centre of their piece and fantasy roads through the
        // middle. Moving a mesh without its junctions would put walkers beside the road.
        Assert.Equal(-10f, Bounds(city.ground, "SmallRoad").center.Z, 3);
        Assert.Equal(0f, Bounds(fantasy.ground, "FantasyRoad").center.Z, 3);
        Assert.Equal(RoadPieces.StraightLength, Bounds(city.ground, "SmallRoad").size.X, 3);
        Assert.Equal(0f, Bounds(city.ground, "CrossRoad").center.X, 3);
    }

    /// <summary>
    /// First throws when no piece has the name, so a renamed piece fails here instead of being
    /// skipped.
    /// </summary>
    private static MeshBounds Bounds(Stomptown.Game.Destructibles.GroundPiece[] set, string name) =>
        set.First(g => g.name == name).gameObject.GetComponent<MeshFilter>()!.mesh!.bounds;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Roads_join_across_tile_edges(bool fantasy)
    {
        var walk = new WorldWalk(fantasy, 5, warmPools: false);
        walk.SetUp();
        // AssertJoined sees just the tiles the world holds at that moment, so it runs after each
        // of the twelve walks and not once at the end.
        for (int round = 0; round < 12; round++)
        {
            walk.WalkFor(400, inGame: true);
            AssertJoined(walk.world);
        }
    }

    // Every open road of every junction leads to a junction on its own tile or on the neighbour it points at.
    private static void AssertJoined(WorldManager world)
    {
        foreach (var tile in world.tiles)
        {
            foreach (var j in tile.junctions)
            {
                for (int d = 0; d < 4; d++)
                {
                    // Counts on the four directions having the values 0 to 3.
                    var dir = (RoadInfo.Direction)d;
                    if (!j.IsOpen(dir)) continue;
                    // A further junction on the same tile already continues the road, so the
                    // neighbour matters just for the last one before the edge.
                    if (tile.GetNextJunction(dir, j) != null) continue;
                    var neighbour = world.GetTileAt(tile.location.Add(RoadWalker.Offset(dir)));
                    // No tile is loaded on that side, so there is nothing to join yet.
                    if (neighbour == null) continue;
                    var next = neighbour.GetNextJunction(dir, j);
                    Assert.True(next != null, $"{tile.gameObject.name} ({tile.td}) junction {j} {dir} leads nowhere on {neighbour.td}");
                    // A road that leaves to the east must be open to the west on the junction it
                    // reaches, or it could be walked in one direction but not back.
                    Assert.True(next!.IsOpen(RoadInfo.Reverse(dir)), $"{tile.gameObject.name} {j} {dir} meets a junction closed towards it");
                }
            }
        }
    }

    [Fact]
    public void Every_world_has_a_cow_and_a_christmas_tree()
    {
        Assert.Contains("Cow", WorldContent.CityPieceNames());
        Assert.Contains("XmasTree", WorldContent.CityPieceNames());
        Assert.Contains("Cow", WorldContent.FantasyPieceNames());
        Assert.Contains("XmasTree", WorldContent.FantasyPieceNames());
    }

    [Fact]
    public void Buildings_stand_on_the_building_layer_with_their_collider_on_a_child()
    {
        foreach (var b in CityPieces.Build().buildings.Concat(FantasyPieces.Build().buildings))
        {
            Assert.NotNull(b.boxColliderHolder);
            Assert.Equal(8, b.boxColliderHolder!.layer);
            // The holder must be a direct child of the building, not the building itself or
            // something deeper.
            Assert.Same(b.boxColliderHolder.transform.parent, b.transform);
            Assert.InRange(b.GetHeight(), 8f, 60f);
            Assert.NotNull(b.GetComponent<MeshRenderer>());
        }
    }

    [Fact]
    public void Every_piece_draws_with_the_one_shared_material()
    {
        // The set keeps one entry per distinct material, so a single piece with a copy of its own
        // makes the count two.
        var materials = new HashSet<Material>();
        var set = CityPieces.Build();
        foreach (var g in set.ground) materials.Add(g.GetComponent<MeshRenderer>()!.sharedMaterial!);
        foreach (var b in set.buildings) materials.Add(b.GetComponent<MeshRenderer>()!.sharedMaterial!);
        foreach (var p in set.props) materials.Add(p.GetComponent<MeshRenderer>()!.sharedMaterial!);
        Assert.Single(materials);
        Assert.Equal(Shader.DiffuseTint, materials.First().shaderName);
    }

    [Fact]
    public void Start_tiles_carry_a_north_south_road()
    {
        var w = WorldContent.CreateCity(new Scene("S"), warmPools: false);
        // Exactly one road each way is required; a start tile with two to the north would fail as
        // well.
        Assert.All(w.tileLoader!.tileInfo.Where(t => t.isStartTile), t => Assert.True(t.northRoads == 1 && t.southRoads == 1));
    }
}
