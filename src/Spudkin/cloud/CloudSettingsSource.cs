using Spudkin.Cloud;
using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.cloud;

/// <summary>
/// Where the app's hosted-service settings come from: "cloudSettings.json" in the read-only data folder (without
/// it, the services are embedded), unless a test or tool has put other settings in place.
/// </summary>
public static class CloudSettingsSource
{
    /// <summary>Settings used instead of the file, for example cheap password hashing in tests; null reads the file.</summary>
    public static CloudSettings? Override { get; set; }

    /// <summary>The settings, or null (logged) when the file cannot be used.</summary>
    public static CloudSettings? Load(Game game) => Load(game, () => Override ?? Read(game.Services.ReadOnlyData));

    /// <summary>The settings that <paramref name="read"/> gives, or null (logged) when they cannot be used.</summary>
    public static CloudSettings? Load(Game game, Func<CloudSettings> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Falling back to the embedded services would hide the user's server data behind an empty local store.
            game.Log.Error($"{CloudSettings.FileName} cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>The settings file in <paramref name="readOnlyData"/>; throws where it cannot be used.</summary>
    public static CloudSettings Read(DataFolder readOnlyData) => CloudSettings.Load(readOnlyData.PathOf(CloudSettings.FileName));
}
