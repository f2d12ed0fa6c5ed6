using System.Runtime.CompilerServices;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>What every piece of the home controller reads alike: texts, the companion records, the day's stage.</summary>
static class HomeShared
{
    public static string Tr(string key) => localizeManager.Instance.getLocalizedValue(key);

    /// <summary>The record of a companion key (the first one when a key repeats).</summary>
    public static SpudkinInfoJson RecordOf(string key) => JsonDef.allSpudkinInfo[JsonDef.allSpudkinNames.IndexOf(key)];

    /// <summary>Every companion's record by its key (the first one when a key repeats), for looking many up.</summary>
    /// <remarks>Compiled optimized at once, as its one loop goes over every record (see <see cref="FailureFarm.InitializeSeeds"/>).</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Dictionary<string, SpudkinInfoJson> RecordsByKey()
    {
        var records = new Dictionary<string, SpudkinInfoJson>(JsonDef.allSpudkinNames.Count);
        for (int i = 0; i < JsonDef.allSpudkinNames.Count; i++)
            records.TryAdd(JsonDef.allSpudkinNames[i], JsonDef.allSpudkinInfo[i]);
        return records;
    }

    public static int Stage => CycleDays.StageOf(gameManager.ndays);

    public static bool FirstDay => gameManager.ndays <= 1;

    /// <summary>
    /// Saves the live user state at once (written on a worker, so the frame does not wait for the disk), so that a
    /// change the user made survives a crash or a power cut before the next pause or quit.
    /// </summary>
    public static void SaveNow() => LocalJson.SaveLocalSoon();
}
