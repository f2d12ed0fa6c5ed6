using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>The read-only data folder; by default the "data" folder beside the running program.</summary>
    public string? DataRoot { get; init; }

    /// <summary>The private data folder; by default a new temporary folder, removed when the host is disposed.</summary>
    public string? PrivateRoot { get; init; }

    /// <summary>The local wall-clock time the run starts at.</summary>
    public DateTime Start { get; init; } = new(2026, 3, 2, 9, 0, 0);

    public TimeZoneInfo TimeZone { get; init; } = TimeZoneInfo.Utc;
    public string SystemLanguage { get; init; } = "ko";
    public PlatformKind Platform { get; init; } = PlatformKind.Other;
    public bool EchoLog { get; init; }
}
