namespace Stomptown.Game.Content.World;

/// <summary>A building template as the layouts see it: its name, lot size and the districts it belongs to.</summary>
internal sealed record BuildingKind(string Name, LotSize Lot, string[] Themes);
