namespace Stomptown.Engine.Core;

/// <summary>Points in the frame where engine systems (input, physics, rendering) plug in.</summary>
public enum FramePhase
{
    /// <summary>Input polling and interface pointer routing, before anything updates.</summary>
    Input = 0,
    /// <summary>After behaviours, routines and tweens: rigid bodies step here.</summary>
    Physics = 1,
    /// <summary>Cameras render; the interface last.</summary>
    Render = 2,
}
