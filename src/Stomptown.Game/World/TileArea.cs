namespace Stomptown.Game.World;

/// <summary>District kind of a tile; written by the exporter, not read back by the game.</summary>
public enum TileArea
{
    Suburb = 0,
    Industrial = 1,
    City = 2,
}
