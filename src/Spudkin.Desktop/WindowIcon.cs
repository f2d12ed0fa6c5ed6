using Spudkin.Engine.Platform;
using StbImageSharp;

namespace Spudkin.Desktop;

/// <summary>Sets the window's icon from the app icon picture, decoded and scaled on a worker so the start does not wait for it.</summary>
sealed unsafe class WindowIcon
{
    const int Size = 128;
    readonly Task<byte[]?> pixels;

    WindowIcon(Task<byte[]?> pixels) => this.pixels = pixels;

    /// <summary>Starts reading the icon; null when there is none.</summary>
    public static WindowIcon? Load(string pngPath, ILog log)
    {
        if (!File.Exists(pngPath))
        {
            log.WarnOnce("No app icon picture; the window keeps the default icon.");
            return null;
        }
        return new WindowIcon(Task.Run(() =>
        {
            try
            {
                var image = ImageResult.FromMemory(File.ReadAllBytes(pngPath), ColorComponents.RedGreenBlueAlpha);
                return DesktopEntry.Scaled(image.Data, image.Width, image.Height, Size);
            }
            catch (Exception e)
            {
                // The picture decoder reports a broken file with plain exceptions; the icon is not worth a crash.
                log.WarnOnce($"The app icon picture cannot be read ({e.Message}); the window keeps the default icon.");
                return null;
            }
        }));
    }

    /// <summary>Sets the icon once it is decoded; returns whether it is done (set, or given up).</summary>
    public bool TryApply(IntPtr window)
    {
        if (!pixels.IsCompleted) return false;
        if (pixels.Result is not { } rgba) return true;
        fixed (byte* data = rgba)
        {
            // Masks for bytes laid out R, G, B, A in memory on a little-endian machine.
            var surface = Sdl.CreateRgbSurfaceFrom((IntPtr)data, Size, Size, 32, Size * 4,
                0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero) return true;
            Sdl.SetWindowIcon(window, surface);
            Sdl.FreeSurface(surface);
        }
        return true;
    }
}
