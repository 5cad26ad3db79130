namespace Stomptown.Game.World;

/// <summary>The city world's loader.</summary>
public sealed class CityTileLoader : TileLoader
{
    public override string GetJSONFILE() => "JSON/LevelDataCity";
}
