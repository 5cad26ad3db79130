namespace Stomptown.Game.Content.World;

/// <summary>How tile layouts use a building template.</summary>
internal enum LotSize
{
    /// <summary>Fits one 25-unit lot.</summary>
    Small = 0,
    /// <summary>Needs a 50-unit block of four lots.</summary>
    Big = 1,
}
