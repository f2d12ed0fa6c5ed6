using System.Runtime.InteropServices;

namespace Spudkin.Desktop;

/// <summary>The SDL calls for the window's class, its display and its placement.</summary>
static partial class Sdl
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Names the window's class (X11's WM_CLASS, Wayland's app id), which the launcher entry's StartupWMClass
    /// matches. SDL reads it from the process environment when the window opens, so it goes there, unless the
    /// user has set it already; .NET's own environment block is not the one SDL sees.
    /// </summary>
    public static void UseWindowClass(string windowClass)
    {
        if (OperatingSystem.IsWindows()) return;
        SetEnv("SDL_VIDEO_X11_WMCLASS", windowClass, 0);
        SetEnv("SDL_VIDEO_WAYLAND_WMCLASS", windowClass, 0);
    }

    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds")]
    public static partial int GetDisplayUsableBounds(int displayIndex, out Rect bounds);

    [LibraryImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    public static partial int GetNumVideoDisplays();

    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayDPI")]
    public static partial int GetDisplayDpi(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    /// <summary>The usable bounds of every display, in the desktop's coordinates.</summary>
    public static List<Rect> UsableDisplays()
    {
        var displays = new List<Rect>();
        for (int i = 0; i < GetNumVideoDisplays(); i++)
            if (GetDisplayUsableBounds(i, out var bounds) == 0 && bounds.W > 0 && bounds.H > 0) displays.Add(bounds);
        return displays;
    }
}
