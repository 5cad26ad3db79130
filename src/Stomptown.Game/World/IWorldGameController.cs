namespace Stomptown.Game.World;

/// <summary>What the world needs of the game controller.</summary>
public interface IWorldGameController
{
    /// <summary>The tile under the monster (see <see cref="TileLocation.FromWorldPosition"/>).</summary>
    TileLocation GetUserTileLocation();
}
