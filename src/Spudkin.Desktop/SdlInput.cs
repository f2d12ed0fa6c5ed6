using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spudkin.Desktop;

/// <summary>
/// Listens to SDL's own mouse and composition events as they are queued, so that a press and release that both
/// fall between two frames still reach the game (polling the mouse once per frame would lose them).
/// Events arrive on the main thread while the window layer pumps SDL's queue.
/// </summary>
sealed unsafe class SdlInput : IDisposable
{
    static SdlInput? active;

    public event Action<int, int>? Moved;
    /// <summary>The left button went down at a window point; the last number counts quick presses in a row.</summary>
    public event Action<int, int, int>? Pressed;
    public event Action<int, int>? Released;
    public event Action<int>? Wheeled;
    public event Action<string>? Composing;
    /// <summary>The window was shown, exposed, resized, maximised or restored: it needs drawing.</summary>
    public event Action? WindowChanged;

    // SDL_WINDOWEVENT_SHOWN, _EXPOSED, _RESIZED, _SIZE_CHANGED, _MAXIMIZED and _RESTORED.
    static bool NeedsDrawing(byte windowEvent) => windowEvent is 1 or 3 or 5 or 6 or 8 or 9;

    public SdlInput()
    {
        active = this;
        Sdl.AddEventWatch(&Watch, IntPtr.Zero);
    }

    public void Dispose()
    {
        Sdl.DelEventWatch(&Watch, IntPtr.Zero);
        if (active == this) active = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Watch(IntPtr userData, IntPtr eventPointer)
    {
        try
        {
            active?.Handle(ref *(Sdl.Event*)eventPointer);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"input event failed: {e}");
        }
        return 0;
    }

    /// <summary>Where the focused field's caret is, in window pixels, for the input method's candidate window.</summary>
    public static void SetTextInputArea(int x, int y, int width, int height)
    {
        var rect = new Sdl.Rectangle { X = x, Y = y, Width = width, Height = height };
        Sdl.SetTextInputRect(ref rect);
    }

    void Handle(ref Sdl.Event e)
    {
        switch (e.Type)
        {
            case Sdl.WindowEvent when NeedsDrawing(e.WindowEventId):
                WindowChanged?.Invoke();
                break;
            case Sdl.MouseMotion:
                Moved?.Invoke(e.X, e.Y);
                break;
            case Sdl.MouseButtonDown when e.Button == Sdl.ButtonLeft:
                Pressed?.Invoke(e.X, e.Y, Math.Max((int)e.Clicks, 1));
                break;
            case Sdl.MouseButtonUp when e.Button == Sdl.ButtonLeft:
                Released?.Invoke(e.X, e.Y);
                break;
            case Sdl.MouseWheel:
                Wheeled?.Invoke(e.WheelY);
                break;
            case Sdl.TextEditing:
                fixed (byte* text = e.EditingText)
                    Composing?.Invoke(Marshal.PtrToStringUTF8((IntPtr)text) ?? "");
                break;
        }
    }

}
