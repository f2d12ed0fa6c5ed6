namespace Spudkin.Cloud.Tests.Support;

/// <summary>A fact about Unix conventions (XDG folders, file modes, environment of a process): skipped on Windows.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Unix only.";
    }
}
