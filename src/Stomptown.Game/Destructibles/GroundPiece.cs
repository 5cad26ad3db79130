using Stomptown.Engine.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>A road piece or ground plate: passive, it only carries its pool name.</summary>
public sealed class GroundPiece : Component
{
    /// <summary>Pool key and level data name.</summary>
    public new string name = string.Empty;

    /// <summary>The piece's element object of the level data (rotation written as whole degrees).</summary>
    public string GetJson() => PieceJson.Write(name, transform, integerRotation: true);
}
