namespace Spudkin.Desktop;

public sealed class DesktopHostOptions
{
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>Opens the window where and as large as it was when it last closed (in place of the size above) and remembers it again.</summary>
    public bool RememberPlacement { get; init; }

    /// <summary>The private data folder; by default the desktop's per-user data folder.</summary>
    public string? PrivateRoot { get; init; }

    /// <summary>
    /// Called on a worker as the window opens, with what is known before it (the private folder, opened, and the
    /// preferences): the app begins reading its files there, while the window and its graphics start.
    /// </summary>
    public Action<Spudkin.Engine.Platform.EarlyServices>? BeforeWindow { get; init; }

    /// <summary>
    /// Launches the app once the window and its graphics device are open, on the window's thread, instead of on a
    /// worker while they open: for a benchmark that times the launch from an open window.
    /// </summary>
    public bool LaunchOnceWindowIsOpen { get; init; }

    /// <summary>Where exports go; by default the user's documents folder.</summary>
    public string? Documents { get; init; }

    /// <summary>Draws every frame, back to back, even when nothing changed (the host then never sleeps).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Presents by swapping buffers (the kept frame copied back onto each) also where GL is drawn in software and only the area drawn again could be copied to the window (<see cref="SubBufferPresenter"/>).</summary>
    public bool SwapBuffers { get; init; }

    /// <summary>Draws each frame drawn in part once more in whole and compares the two (<see cref="DesktopHost.PartialFrames"/>); slow, for tests.</summary>
    public bool CheckPartialFrames { get; init; }

    /// <summary>Called after each drawn frame with the number of frames drawn so far; used by the window tests to look and leave.</summary>
    public Action<DesktopHost, long>? AfterDraw { get; init; }

    /// <summary>Shows the apology after an error ended the run; by default a message box that waits for the user.</summary>
    public Action<string>? Apologize { get; init; }
}
