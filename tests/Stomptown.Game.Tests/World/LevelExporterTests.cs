/*
 * Checks the path from a TilePrefab hierarchy to level JSON and back. Template builds one small
 * tile by hand; the tests then compare its exact JSON, split many templates over documents, feed
 * an exported entry to TileData, and read an exported document from disk. Key order and number
 * format are part of what is compared.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Json;
using Stomptown.Game.Destructibles;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class LevelExporterTests
{
    /// <summary>
    /// Builds a tile with one ground piece, one building and one inactive prop, all below a
    /// "Pieces" child, so the export has to search deeper than the root's direct children.
    /// </summary>
    private static TilePrefab Template(string name)
    {
        var root = new GameObject(name);
        var prefab = root.AddComponent<TilePrefab>();
        prefab.isStartTile = true;
        prefab.zone = TileArea.Industrial;
        prefab.northRoads = 1;
        prefab.southRoads = 1;
        var pieces = new GameObject("Pieces");
        pieces.transform.SetParent(root.transform, false);
        var road = new GameObject("Road");
        road.transform.SetParent(pieces.transform, false);
        // The exported name is this "SmallRoad", not the "Road" given to the object's constructor.
        road.AddComponent<GroundPiece>().name = "SmallRoad";
        var house = new GameObject("House");
        house.transform.SetParent(pieces.transform, false);
        house.transform.localPosition = new System.Numerics.Vector3(20f, 0f, 0f);
        house.AddComponent<BuildingPiece>().name = "House";
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(pieces.transform, false);
        hidden.AddComponent<PropPiece>().name = "Tree";
        // The inactive prop must be left out, which is why the expected "Props" array is empty.
        hidden.SetActive(false);
        return prefab;
    }

    [Fact]
    public void A_template_writes_its_tile_object_with_active_pieces_only()
    {
        // Threat levels 0 and 1000 and the zero east and west roads are not set by Template, so
        // this also pins the defaults of TilePrefab.
        Assert.Equal(
            "{\"Name\":\"Yard\",\"StartTile\":\"True\",\"MinThreatLevel\":0,\"MaxThreatLevel\":1000,\"Zone\":\"Industrial\","
            + "\"NorthRoads\":1,\"SouthRoads\":1,\"EastRoads\":0,\"WestRoads\":0,"
            + "\"Ground\":[{\"Name\":\"SmallRoad\",\"X\":0,\"Y\":0,\"Z\":0,\"RX\":0,\"RY\":0,\"RZ\":0,\"SX\":1,\"SY\":1,\"SZ\":1}],"
            + "\"Buildings\":[{\"Name\":\"House\",\"X\":20,\"Y\":0,\"Z\":0,\"RX\":0,\"RY\":0,\"RZ\":0,\"SX\":1,\"SY\":1,\"SZ\":1}],"
            + "\"Props\":[]}",
            Template("Yard").GetJson());
    }

    [Fact]
    public void Seventy_templates_make_two_documents_of_fifty_and_twenty()
    {
        var exporter = new GameObject("Exporter").AddComponent<LevelExporter>();
        // With at most 50 tiles per document, 70 templates fill one and leave 20 for the second.
        for (int i = 0; i < 70; i++) exporter.tiles.Add(Template("T" + i));
        var docs = exporter.Export();
        Assert.Equal(2, docs.Count);
        Assert.All(docs, d => Assert.StartsWith("{\"Tiles\":[{", d));
        Assert.Equal(50, JsonReader.Parse(docs[0])["Tiles"].Count);
        Assert.Equal(20, JsonReader.Parse(docs[1])["Tiles"].Count);
        Assert.Equal(LevelExporter.MAX_PER_FILE, 50);
    }

    [Fact]
    public void The_reader_reads_what_the_exporter_writes()
    {
        var exporter = new GameObject("Exporter").AddComponent<LevelExporterFantasy>();
        exporter.tiles.Add(Template("Round"));
        var entry = JsonReader.Parse(exporter.Export()[0])["Tiles"][0];
        // Rotation 0 keeps the entry as exported.
        var td = new TileData(entry, 0);
        Assert.Equal("Round", td.name);
        Assert.True(td.isStartTile);
        Assert.Equal(20f, td.buildingInfo[0].location.X);
        Assert.Equal("JSON/LevelDataFantasy.json", exporter.GetOutputPath());
    }

    [Fact]
    public void Documents_are_written_below_the_resource_folder()
    {
        // The process id keeps test runs going on at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "stomptown-export-" + Environment.ProcessId);
        try
        {
            var exporter = new GameObject("Exporter").AddComponent<LevelExporter>();
            exporter.tiles.Add(Template("A"));
            exporter.resourceFolder = folder;
            var docs = exporter.Export();
            Assert.Equal(docs[0], File.ReadAllText(Path.Combine(folder, "JSON/LevelDataCity.json")));
        }
        finally
        {
            // Runs even when an assertion fails, and the check avoids an exception if the export
            // never created the folder.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
