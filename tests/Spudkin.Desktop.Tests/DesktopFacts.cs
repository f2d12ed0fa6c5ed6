namespace Spudkin.Desktop.Tests;

/// <summary>A fact that runs the real executable under Xvfb with XDG_DATA_HOME: skipped off Linux.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Runs the desktop executable the Linux way (Xvfb, XDG_DATA_HOME, signals).";
    }
}

/// <summary>A theory that runs the real executable under Xvfb: skipped off Linux.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Runs the desktop window the Linux way (Xvfb).";
    }
}
