namespace Spudkin.Engine.Platform;

/// <summary>
/// What a host has before its window is open and its graphics have started: enough for an app to begin reading
/// its files on workers meanwhile.
/// </summary>
public sealed record EarlyServices(DataFolder PrivateData, DataFolder ReadOnlyData, IPreferences Preferences, string SystemLanguage, TimeProvider Clock)
{
    public static EarlyServices Of(PlatformServices services) =>
        new(services.PrivateData, services.ReadOnlyData, services.Preferences, services.SystemLanguage, services.Clock);
}
