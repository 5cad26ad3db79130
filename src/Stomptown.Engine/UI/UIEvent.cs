namespace Stomptown.Engine.UI;

/// <summary>
/// A list of callbacks (button clicks and the like). Listeners added or removed while it is being
/// invoked take effect from the next invocation. Copied per instance when a template is instantiated.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private int _snapshotCount;
    private bool _dirty;

    /// <summary>Number of listeners.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener (the same one twice is called twice).</summary>
    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener in the order added; a listener that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_dirty) Refresh();
        int n = _snapshotCount;
        var snap = _snapshot;
        for (int i = 0; i < n; i++)
        {
            try { snap[i](); }
            catch (Exception e) { Diagnostics.Log.Error($"UI listener failed: {e}"); }
        }
    }

    private void Refresh()
    {
        // A fresh array each time, so an invocation in progress keeps iterating the old one.
        _snapshot = _listeners.Count == 0 ? Array.Empty<Action>() : _listeners.ToArray();
        _snapshotCount = _snapshot.Length;
        _dirty = false;
    }
}
