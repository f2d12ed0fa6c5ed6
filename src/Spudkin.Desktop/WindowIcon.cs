using Spudkin.Engine.Platform;
using StbImageSharp;

namespace Spudkin.Desktop;

/// <summary>Sets the window's icon from the app icon picture.</summary>
static unsafe class WindowIcon
{
    public static void Apply(IntPtr window, string pngPath, ILog log)
    {
        if (!File.Exists(pngPath))
        {
            log.WarnOnce("No app icon picture; the window keeps the default icon.");
            return;
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(pngPath), ColorComponents.RedGreenBlueAlpha);
        fixed (byte* pixels = image.Data)
        {
            // Masks for bytes laid out R, G, B, A in memory on a little-endian machine.
            var surface = Sdl.CreateRgbSurfaceFrom((IntPtr)pixels, image.Width, image.Height, 32, image.Width * 4,
                0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero) return;
            Sdl.SetWindowIcon(window, surface);
            Sdl.FreeSurface(surface);
        }
    }
}
