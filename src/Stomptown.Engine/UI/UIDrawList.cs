namespace Stomptown.Engine.UI;

/// <summary>The interface's draw commands for one frame, in drawing order; storage is reused between frames.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _items = new UIDrawCommand[256];

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>Command by index.</summary>
    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>The commands as a span.</summary>
    public ReadOnlySpan<UIDrawCommand> AsSpan() => new(_items, 0, Count);

    /// <summary>Drops every command, keeping the storage.</summary>
    public void Clear()
    {
        // Release texture and text references so a closed screen's objects can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>Appends a command and returns it for filling in.</summary>
    public ref UIDrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }
}
