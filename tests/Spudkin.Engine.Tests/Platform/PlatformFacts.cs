namespace Spudkin.Engine.Tests.Platform;

/// <summary>A fact about Unix file modes and links: skipped on Windows.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes and links only.";
    }
}

/// <summary>A theory about Unix file modes and links: skipped on Windows.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes and links only.";
    }
}

/// <summary>A theory that needs file permissions to bind: skipped on Windows and for a privileged user, whom they do not stop.</summary>
public sealed class UnprivilegedUnixTheoryAttribute : TheoryAttribute
{
    public UnprivilegedUnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes only.";
        else if (Environment.IsPrivilegedProcess) Skip = "File permissions do not stop a privileged user.";
    }
}
