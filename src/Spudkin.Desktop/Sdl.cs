using System.Runtime.InteropServices;

namespace Spudkin.Desktop;

/// <summary>The few calls into the SDL library bundled with the window layer that it does not expose itself.</summary>
static unsafe partial class Sdl
{
    const string Library = "SDL2";

    /// <summary>Points the imports at the SDL build that ships with the window layer, under its platform name.</summary>
    public static void UseBundledLibrary() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, (name, assembly, path) =>
    {
        if (name != Library) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, assembly, path, out var handle) ? handle : IntPtr.Zero;
    });

    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint MouseWheel = 0x403;
    public const uint TextEditing = 0x302;
    public const byte ButtonLeft = 1;
    public const uint WindowMinimized = 0x40;
    public const uint WindowEvent = 0x200;
    public const uint UserEvent = 0x8000;
    public const uint MessageBoxError = 0x10;

    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static partial void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [LibraryImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static partial void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    /// <summary>Tells the input method where the text being typed is, in window pixels, so its windows sit beside it.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetTextInputRect")]
    public static partial void SetTextInputRect(ref Rectangle rect);

    [LibraryImport(Library, EntryPoint = "SDL_GetClipboardText")]
    public static partial IntPtr GetClipboardText();

    [LibraryImport(Library, EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetClipboardText(string text);

    [LibraryImport(Library, EntryPoint = "SDL_free")]
    public static partial void Free(IntPtr memory);

    [LibraryImport(Library, EntryPoint = "SDL_CreateRGBSurfaceFrom")]
    public static partial IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint rMask, uint gMask, uint bMask, uint aMask);

    [LibraryImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    public static partial void SetWindowIcon(IntPtr window, IntPtr surface);

    [LibraryImport(Library, EntryPoint = "SDL_FreeSurface")]
    public static partial void FreeSurface(IntPtr surface);

    /// <summary>Waits until an event is queued or the time is up, leaving the event in the queue (with a null event).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_WaitEventTimeout")]
    public static partial int WaitEventTimeout(IntPtr leaveQueued, int milliseconds);

    [LibraryImport(Library, EntryPoint = "SDL_PushEvent")]
    public static partial int PushEvent(ref UserEventData e);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    public static partial uint GetWindowFlags(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_RestoreWindow")]
    public static partial void RestoreWindow(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_RaiseWindow")]
    public static partial void RaiseWindow(IntPtr window);

    /// <summary>Shows a modal message box and waits for it to be closed; returns a negative number where none can be shown.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ShowSimpleMessageBox(uint flags, string title, string message, IntPtr window);

    /// <summary>SDL_Rect.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Rectangle
    {
        public int X, Y, Width, Height;
    }

    /// <summary>An event of the application's own kind, as large as any SDL event.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 56)]
    public struct UserEventData
    {
        public uint Type;
    }

    /// <summary>Layout of the SDL event fields read here (see SDL_events.h of SDL 2).</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct Event
    {
        [FieldOffset(0)] public uint Type;
        [FieldOffset(12)] public uint MouseWhich;
        [FieldOffset(12)] public byte WindowEventId;
        [FieldOffset(16)] public byte Button;
        [FieldOffset(18)] public byte Clicks;
        [FieldOffset(16)] public int WheelX;
        [FieldOffset(20)] public int X;
        [FieldOffset(20)] public int WheelY;
        [FieldOffset(24)] public int Y;
        [FieldOffset(12)] public fixed byte EditingText[32];
    }
}
