namespace Stomptown.Engine.Input;

/// <summary>Gamepad buttons by position (face buttons named as on an Xbox pad).</summary>
public enum GamepadButton
{
    /// <summary>D-pad left.</summary>
    DPadLeft = 0,
    /// <summary>D-pad right.</summary>
    DPadRight = 1,
    /// <summary>D-pad up.</summary>
    DPadUp = 2,
    /// <summary>D-pad down.</summary>
    DPadDown = 3,
    /// <summary>Face button south.</summary>
    A = 4,
    /// <summary>Face button east.</summary>
    B = 5,
    /// <summary>Face button west.</summary>
    X = 6,
    /// <summary>Face button north.</summary>
    Y = 7,
    /// <summary>Left shoulder (bumper).</summary>
    LeftShoulder = 8,
    /// <summary>Right shoulder (bumper).</summary>
    RightShoulder = 9,
    /// <summary>Start (menu).</summary>
    Start = 10,
    /// <summary>Back (view, select).</summary>
    Back = 11,
    /// <summary>Left stick pressed in.</summary>
    LeftStick = 12,
    /// <summary>Right stick pressed in.</summary>
    RightStick = 13,
}
