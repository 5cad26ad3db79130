namespace Stomptown.Engine.Input;

/// <summary>Source of raw input: the window, or a script for tests and bots.</summary>
public interface IInputBackend
{
    /// <summary>
    /// Writes this frame's raw input into <paramref name="state"/>. Held keys, buttons, axes and the
    /// pointer keep last frame's values unless written; touch contacts, typed characters and the scroll
    /// delta start empty each frame and must be written afresh.
    /// </summary>
    void Poll(InputState state);
}
