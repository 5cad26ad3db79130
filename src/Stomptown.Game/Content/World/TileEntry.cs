namespace Stomptown.Game.Content.World;

/// <summary>One authored tile: its name, road shape, district theme and whether it may start a world.</summary>
internal sealed record TileEntry(string Name, TileShape Shape, string Theme, Stomptown.Game.World.TileArea Zone, bool Start = false, string Special = "");
