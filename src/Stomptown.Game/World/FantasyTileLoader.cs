namespace Stomptown.Game.World;

/// <summary>The fantasy world's loader.</summary>
public sealed class FantasyTileLoader : TileLoader
{
    public override string GetJSONFILE() => "JSON/LevelDataFantasy";
}
