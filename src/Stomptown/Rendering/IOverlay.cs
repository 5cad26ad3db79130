namespace Stomptown.Rendering;

/// <summary>Something drawn over the 3D view each frame, in window pixels (the interface).</summary>
public interface IOverlay
{
    /// <summary>Draws with the painter into a window of the given size.</summary>
    void Draw(Painter painter, int width, int height);
}
