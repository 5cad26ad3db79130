namespace Stomptown.Engine.Input;

/// <summary>Gamepad axes. Sticks run from -1 to 1 with +x right and +y up; triggers from 0 (released) to 1.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, horizontal.</summary>
    LeftX = 0,
    /// <summary>Left stick, vertical (up positive).</summary>
    LeftY = 1,
    /// <summary>Right stick, horizontal.</summary>
    RightX = 2,
    /// <summary>Right stick, vertical (up positive).</summary>
    RightY = 3,
    /// <summary>Left trigger.</summary>
    LeftTrigger = 4,
    /// <summary>Right trigger.</summary>
    RightTrigger = 5,
}
