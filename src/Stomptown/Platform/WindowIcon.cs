using Raylib_cs;
using Stomptown.Game.Content;

namespace Stomptown.Platform;

/// <summary>Gives the window the game's own icon, drawn at the sizes taskbars and window lists ask for.</summary>
internal static class WindowIcon
{
    /// <summary>Edges of the pictures handed to the window, smallest first.</summary>
    public static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Sets the icon; systems that take the icon from the application bundle (macOS) ignore it.</summary>
    public static unsafe void Apply()
    {
        var pixels = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++) pixels[i] = GameIcon.Rgba(GameIcon.Draw(Sizes[i]));
        fixed (byte* p0 = pixels[0], p1 = pixels[1], p2 = pixels[2])
        {
            byte*[] data = [p0, p1, p2];
            var images = stackalloc Image[Sizes.Length];
            for (int i = 0; i < Sizes.Length; i++)
                images[i] = new Image { Data = data[i], Width = Sizes[i], Height = Sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The window copies the pixels, so they need to stay put only for this call.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }
}
