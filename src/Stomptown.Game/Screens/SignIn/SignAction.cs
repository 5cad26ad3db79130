namespace Stomptown.Game.Screens.SignIn;

/// <summary>The sign event: raised with the day number (1 to 7) and whether that day is today.</summary>
[Serializable]
public sealed class SignAction
{
    private readonly List<Action<int, bool>> _listeners = new();

    /// <summary>How many listeners are registered.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener; the same one twice is kept once.</summary>
    public void AddListener(Action<int, bool> listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<int, bool> listener) => _listeners.Remove(listener);

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke(int day, bool isToday)
    {
        // A copy, so a listener may remove itself while being called.
        foreach (var listener in _listeners.ToArray())
            listener(day, isToday);
    }
}
