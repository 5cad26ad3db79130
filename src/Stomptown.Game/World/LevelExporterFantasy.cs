namespace Stomptown.Game.World;

/// <summary>Authoring: the fantasy world's exporter.</summary>
public sealed class LevelExporterFantasy : LevelExporter
{
    public override string GetOutputPath() => "JSON/LevelDataFantasy.json";
}
