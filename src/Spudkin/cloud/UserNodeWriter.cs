using System.Globalization;
using System.Text.Json.Nodes;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>
/// Writes the saved user state as a user's node of the cloud tree, in the layout that <see cref="UserNodeReader"/>
/// reads back, so that a restore on another device rebuilds the same state.
/// </summary>
public static class UserNodeWriter
{
    const string DefaultDiary = "default";

    public static JsonObject Write(JsonBuffer state)
    {
        var node = new JsonObject
        {
            ["current"] = state.current,
            ["currentState"] = state.currentState,
            // The tree keeps "1" while the tutorial is still to come.
            ["tutorial"] = state.tutorial ? "0" : "1",
        };
        if (state.inAlbum.Count > 0) node["inAlbum"] = KeySet(state.inAlbum);
        if (state.inFarm.Count > 0) node["inFarm"] = KeySet(state.inFarm);
        // A key names one node; when two companions share a key (adopted on one day), lookups by that key find the
        // first, so that is the one the node keeps.
        for (int i = 0; i < state.allSpudkinNames.Count && i < state.allSpudkinInfo.Count; i++)
        {
            var key = state.allSpudkinNames[i];
            if (!node.ContainsKey(key)) node[key] = Companion(state.allSpudkinInfo[i]);
        }
        return node;
    }

    static JsonObject KeySet(List<string> keys)
    {
        var set = new JsonObject();
        foreach (var key in keys) set[key] = true;
        return set;
    }

    static JsonObject Companion(SpudkinInfoJson record) => new()
    {
        ["name"] = record.name,
        ["goal"] = record.goal,
        ["type"] = record.type,
        ["diaryWrote"] = record.diaryWrote,
        ["failDays"] = record.failDays,
        ["zResolDiary"] = record.zResolDiary,
        ["diary"] = Diary(record.diary),
    };

    /// <summary>Entries under "01", "02", … (wider keys once there are more), so that key order is entry order.</summary>
    static JsonObject Diary(List<string> entries)
    {
        if (entries.Count == 0) return new JsonObject { [EntryKey(0, 2)] = DefaultDiary };
        int width = Math.Max(2, entries.Count.ToString(CultureInfo.InvariantCulture).Length);
        var diary = new JsonObject();
        for (int i = 0; i < entries.Count; i++) diary[EntryKey(i, width)] = entries[i];
        return diary;
    }

    static string EntryKey(int index, int width) => (index + 1).ToString(CultureInfo.InvariantCulture).PadLeft(width, '0');
}
