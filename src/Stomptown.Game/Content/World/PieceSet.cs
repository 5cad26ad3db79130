using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Content.World;

/// <summary>One world's piece templates and what its layouts draw from.</summary>
internal sealed class PieceSet
{
    public GroundPiece[] ground = Array.Empty<GroundPiece>();
    public BuildingPiece[] buildings = Array.Empty<BuildingPiece>();
    public PropPiece[] props = Array.Empty<PropPiece>();

    /// <summary>Names of the road pieces: cross, T, corner, straight; and whether straights sit off their pivot.</summary>
    public string crossRoad = "", tJunction = "", corner = "", straight = "";
    public float straightOffset;

    /// <summary>Buildings by lot size and district theme.</summary>
    public List<BuildingKind> kinds = new();

    /// <summary>Trees and other props the layouts scatter, by district theme.</summary>
    public Dictionary<string, string[]> trees = new();
    public Dictionary<string, string[]> extras = new();
    public Dictionary<string, string> plates = new();
}
