namespace Stomptown.Game.Monster;

/// <summary>The player's input as the monster reads it: the two turn signals and the one-shot rampage request (the HUD's).</summary>
public interface IMonsterInput
{
    /// <summary>The left turn input is held.</summary>
    bool IsLeftDown();

    /// <summary>The right turn input is held.</summary>
    bool IsRightDown();

    /// <summary>True once per accepted press of the rampage button (the meter is then emptied).</summary>
    bool ShouldStartRampage();
}
