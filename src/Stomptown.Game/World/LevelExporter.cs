using System.Text;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.World;

/// <summary>
/// Authoring: writes the tile templates of <see cref="tiles"/> as level data, <see cref="MAX_PER_FILE"/> tiles per
/// document. Every document goes to the log and to <see cref="GetOutputPath"/> below <see cref="resourceFolder"/>;
/// a later document replaces an earlier one, so a world keeps to one document of up to 50 tiles.
/// </summary>
public class LevelExporter : Component
{
    public const int MAX_PER_FILE = 50;

    public List<TilePrefab> tiles = new();

    /// <summary>The folder the shipped resources live in; null writes nothing to disk (documents are still returned).</summary>
    public string? resourceFolder;

    /// <summary>Path of the written file below the resource folder, named as the city loader reads it.</summary>
    public virtual string GetOutputPath() => "JSON/LevelDataCity.json";

    /// <summary>Builds and stores the documents; returns them in order.</summary>
    public List<string> Export()
    {
        var documents = new List<string>();
        for (int start = 0; start < tiles.Count; start += MAX_PER_FILE)
        {
            var sb = new StringBuilder(64 * 1024);
            sb.Append('{').Append("\"Tiles\":[");
            int end = Math.Min(start + MAX_PER_FILE, tiles.Count);
            for (int i = start; i < end; i++)
            {
                tiles[i].gameObject.SetActive(true);
                if (i > start) sb.Append(',');
                sb.Append(tiles[i].GetJson());
            }
            sb.Append(']').Append('}');
            string doc = sb.ToString();
            documents.Add(doc);
            Log.Debug(doc);
            Store(doc);
        }
        return documents;
    }

    private void Store(string doc)
    {
        if (resourceFolder == null) return;
        string path = Path.Combine(resourceFolder, GetOutputPath());
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, doc);
    }
}
