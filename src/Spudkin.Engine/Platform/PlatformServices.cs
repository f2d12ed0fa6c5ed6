namespace Spudkin.Engine.Platform;

/// <summary>Everything the game needs from the machine it runs on. Desktop and headless hosts fill it in.</summary>
public sealed class PlatformServices
{
    public required TimeProvider Clock { get; init; }
    public required IPreferences Preferences { get; init; }

    /// <summary>The app's private, writable data folder.</summary>
    public required DataFolder PrivateData { get; init; }

    /// <summary>The read-only data shipped with the app: texts, pictures, sounds, fonts.</summary>
    public required DataFolder ReadOnlyData { get; init; }

    /// <summary>The user's documents folder, where exports go; it may not exist yet.</summary>
    public required string Documents { get; init; }

    public required INetwork Network { get; init; }
    public required PlatformKind Platform { get; init; }

    /// <summary>The system's language as a two-letter ISO code, for example "ko" or "en".</summary>
    public required string SystemLanguage { get; init; }

    public required IUrlOpener Urls { get; init; }
    public required IAppControl App { get; init; }
    public required IAudioOutput Audio { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required INotificationScheduler Notifications { get; init; }
    public required IResourceDecoder Decoder { get; init; }
    public required ITextMeasurer TextMeasurer { get; init; }
    public required ILog Log { get; init; }
}
