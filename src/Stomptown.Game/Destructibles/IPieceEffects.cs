using Stomptown.Engine.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>
/// What tiles and pieces need from the effects manager: coins for buildings, pumpkins for roads, and the way
/// back for both and for rubble when a tile is recycled. The effects manager registers itself in
/// <see cref="PieceEffects.Current"/>; until then nothing is handed out.
/// </summary>
public interface IPieceEffects
{
    /// <summary>A coin from the pool, or null when there is none to give.</summary>
    Coin? GetMoney();

    /// <summary>A pumpkin from the pool, or null.</summary>
    Pumpkin? GetPumpkin();

    void RecycleCoin(Coin coin);

    void RecyclePumpkin(Pumpkin pumpkin);

    void ClearRubble(GameObject rubble);
}
