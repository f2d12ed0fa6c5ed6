namespace Spudkin.Desktop;

/// <summary>How the desktop process ends, for whoever started it.</summary>
static class ExitCodes
{
    public const int Closed = 0;

    /// <summary>Another process runs on the same data folder and could not be asked to show its window.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>An error escaped a frame; the crash log in the data folder tells which.</summary>
    public const int Crashed = 70;
}
