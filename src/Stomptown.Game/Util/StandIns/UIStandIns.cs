// Temporary stand-ins for the engine UI until it lands in main; delete on merge.
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

public sealed class Sprite
{
    /// <summary>
    /// The name is taken from the texture once, here; renaming the texture later does not rename
    /// the sprite.
    /// </summary>
    public Sprite(Texture2D texture, string? name = null) { this.texture = texture; this.name = name ?? texture.name; }
    public static Sprite Create(Texture2D texture) => new(texture);
    public Texture2D texture { get; }
    public string name { get; set; }
}

public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public virtual bool raycastTarget { get; set; } = true;
}

public sealed class Text : Graphic
{
    public string text { get; set; } = "";
}

public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
}

public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
}

[Serializable]
public sealed class UIEvent
{
    private readonly List<Action> _l = new();
    public int listenerCount => _l.Count;
    public void AddListener(Action a) => _l.Add(a);
    /// <summary>
    /// Removes one matching entry per call, so a listener added twice still runs once after a
    /// single removal.
    /// </summary>
    public void RemoveListener(Action a) => _l.Remove(a);
    public void RemoveAllListeners() => _l.Clear();
    /// <summary>
    /// Loops over a snapshot, so listeners may add or remove listeners while running; such changes
    /// take effect at the next Invoke. An exception from one listener stops those after it.
    /// </summary>
    public void Invoke() { foreach (var a in _l.ToArray()) a(); }
}

public sealed class Button : Component
{
    public bool interactable { get; set; } = true;
    public UIEvent onClick { get; private set; } = new();
    /// <summary>
    /// A click while not interactable is dropped, not queued; calling onClick.Invoke directly
    /// bypasses this check.
    /// </summary>
    public void Click() { if (interactable) onClick.Invoke(); }
}

public sealed class Canvas : Component
{
    public System.Numerics.Vector2 referenceResolution { get; set; } = new(1920f, 1080f);
    public float matchWidthOrHeight { get; set; }
}
