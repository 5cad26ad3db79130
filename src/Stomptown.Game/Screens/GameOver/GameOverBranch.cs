namespace Stomptown.Game.Screens.GameOver;

/// <summary>What the game-over screen offers after a run: at most one of these.</summary>
public enum GameOverBranch
{
    /// <summary>A trial run ended: the buy panel shows the tried monster.</summary>
    Trial = 0,
    /// <summary>Three locked monsters to try.</summary>
    Try = 1,
    /// <summary>One locked monster presented.</summary>
    Buy = 2,
    /// <summary>The column of slide-in offer bars.</summary>
    Bars = 3,
}
