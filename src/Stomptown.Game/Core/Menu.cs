using Stomptown.Engine.Core;

namespace Stomptown.Game.Core;

/// <summary>
/// A screen of the game. The screen manager calls these hooks itself, instead of the engine, so that the
/// order of work inside a frame is decided in one place.
/// </summary>
public abstract class Menu : Component
{
    /// <summary>Every frame while this screen is current.</summary>
    public virtual void MyUpdate() { }

    /// <summary>Once at start-up (game-over and character select screens only).</summary>
    public virtual void MyStart() { }

    /// <summary>When the screen becomes current (the switches decide the exact moment).</summary>
    public virtual void MyEnable() { }

    /// <summary>Just before another screen becomes current.</summary>
    public virtual void MyDisable() { }
}
