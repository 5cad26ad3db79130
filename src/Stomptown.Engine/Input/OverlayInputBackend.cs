namespace Stomptown.Engine.Input;

/// <summary>
/// Lays keys held by a program over another backend's input: a walk through the game's screens presses
/// navigation keys the way a player's keyboard would, through the same input path, while the window's
/// own keyboard and mouse keep working.
/// </summary>
public sealed class OverlayInputBackend : IInputBackend
{
    private readonly IInputBackend? _inner;
    private readonly bool[] _held = new bool[InputState.KeySlots];
    private readonly bool[] _released = new bool[InputState.KeySlots];

    /// <summary>Overlays <paramref name="inner"/> (null: nothing but the overlay's own keys).</summary>
    public OverlayInputBackend(IInputBackend? inner) => _inner = inner;

    /// <summary>Holds <paramref name="key"/> down from the next poll until <see cref="Release"/>.</summary>
    public void Hold(Key key)
    {
        if ((uint)key >= InputState.KeySlots) return;
        _held[(int)key] = true;
        _released[(int)key] = false;
    }

    /// <summary>Lets go of <paramref name="key"/> at the next poll.</summary>
    public void Release(Key key)
    {
        if ((uint)key >= InputState.KeySlots || !_held[(int)key]) return;
        _held[(int)key] = false;
        _released[(int)key] = true;
    }

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        for (int k = 0; k < InputState.KeySlots; k++)
        {
            if (_held[k]) state.SetKey((Key)k, true);
            else if (_released[k])
            {
                state.SetKey((Key)k, false);
                _released[k] = false;
            }
        }
    }
}
