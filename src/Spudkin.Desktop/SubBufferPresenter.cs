using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine.Platform;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Spudkin.Desktop;

/// <summary>
/// Presents a frame by copying only the area drawn again from the back buffer to the window
/// (GLX_MESA_copy_sub_buffer), where GL is drawn in software on X11. The back buffer is never swapped, so it keeps
/// the last frame for the next one, and a frame costs what it changed: a software rasteriser otherwise pays for a
/// whole-window copy of the kept frame onto a swapped back buffer, and for presenting the whole window, on every
/// frame. With a graphics card the buffers are swapped as usual (there the copy is cheap and the swap keeps in step
/// with the display), and so is a frame after resources were disposed, which the graphics layer deletes at a swap.
/// </summary>
sealed unsafe partial class SubBufferPresenter
{
    const string Gl = "libGL.so.1";
    const uint RendererName = 0x1F01;

    // MonoGame deletes the GL objects of disposed resources when it swaps buffers: while any wait, frames are swapped in.
    static readonly FieldInfo? DisposedThisFrame = typeof(GraphicsDevice).GetField("_disposeThisFrame", BindingFlags.NonPublic | BindingFlags.Instance);
    static readonly FieldInfo? DisposedNextFrame = typeof(GraphicsDevice).GetField("_disposeNextFrame", BindingFlags.NonPublic | BindingFlags.Instance);

    readonly IntPtr display;
    readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    SubBufferPresenter(IntPtr display, IntPtr copySubBuffer)
    {
        this.display = display;
        this.copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>The presenter for the current GL context, or null where it does not apply (a graphics card, no GLX, no extension).</summary>
    public static SubBufferPresenter? ForCurrentContext(ILog log)
    {
        if (!OperatingSystem.IsLinux() || DisposedThisFrame is null || DisposedNextFrame is null) return null;
        try
        {
            var renderer = Marshal.PtrToStringUTF8(GetString(RendererName)) ?? "";
            if (!renderer.Contains("llvmpipe", StringComparison.Ordinal) && !renderer.Contains("softpipe", StringComparison.Ordinal)) return null;
            var display = GetCurrentDisplay();
            if (display == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = GetProcAddress("glXCopySubBufferMESA");
            if (copy == IntPtr.Zero) return null;
            log.Info($"GL drawn in software ({renderer}): frames are presented by copying the area drawn again.");
            return new SubBufferPresenter(display, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the graphics layer waits for a swap to delete what was disposed.</summary>
    public static bool DisposalsWaiting(GraphicsDevice device) =>
        DisposedThisFrame!.GetValue(device) is ICollection { Count: > 0 } || DisposedNextFrame!.GetValue(device) is ICollection { Count: > 0 };

    /// <summary>Shows an area of the back buffer (window pixels, top-left origin) in the window.</summary>
    public void Present(XnaRectangle area, int windowHeight)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        copySubBuffer(display, GetCurrentDrawable(), area.X, windowHeight - area.Bottom, area.Width, area.Height);
    }

    [LibraryImport(Gl, EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GetCurrentDrawable();

    [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetProcAddress(string name);
}
