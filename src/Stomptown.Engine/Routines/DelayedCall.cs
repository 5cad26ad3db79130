using System.Collections;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Routines;

/// <summary>
/// The body of <see cref="Component.CallAfter"/>: waits the game seconds, then calls back, exactly as an iterator
/// yielding one <see cref="WaitForSeconds"/> would. Kept by its pooled routine and reused with it.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly WaitForSeconds _wait = new(0f);
    private Action<Component>? _callback;
    private Component? _owner;
    private int _state;

    public object? Current { get; private set; }

    public DelayedCall Begin(Component owner, float seconds, Action<Component> callback)
    {
        _owner = owner;
        _callback = callback;
        _wait.seconds = seconds;
        _state = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (_state == 0)
        {
            _state = 1;
            Current = _wait;
            return true;
        }
        if (_state == 1)
        {
            _state = 2;
            Current = null;
            var callback = _callback;
            var owner = _owner;
            _callback = null;
            _owner = null;
            callback?.Invoke(owner!);
        }
        return false;
    }

    public void Reset() => _state = 0;
}
