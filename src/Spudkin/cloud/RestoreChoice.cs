using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>Whether a restore from the cloud would lose something that only this device has.</summary>
public static class RestoreChoice
{
    /// <summary>
    /// True when the device holds a companion the cloud copy lacks, or more diary entries for one of its companions
    /// (looked up by key, first record of a key, as every lookup does).
    /// </summary>
    public static bool DeviceHasMore(JsonBuffer device, JsonBuffer cloud)
    {
        var cloudRecords = new Dictionary<string, SpudkinInfoJson>(StringComparer.Ordinal);
        for (int i = 0; i < cloud.allSpudkinNames.Count && i < cloud.allSpudkinInfo.Count; i++)
            cloudRecords.TryAdd(cloud.allSpudkinNames[i], cloud.allSpudkinInfo[i]);
        for (int i = 0; i < device.allSpudkinNames.Count && i < device.allSpudkinInfo.Count; i++)
        {
            if (!cloudRecords.TryGetValue(device.allSpudkinNames[i], out var inCloud)) return true;
            if (device.allSpudkinInfo[i].diary.Count > inCloud.diary.Count) return true;
        }
        return false;
    }
}
