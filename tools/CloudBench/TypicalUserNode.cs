/*
 * Builds one in-memory JSON node of sample user data, with fixed keys and texts, so that each call
 * gives a new tree of the same content.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Spudkin.CloudBench;

/// <summary>A user's node as the app reads it: three companions with a full 21-day diary each.</summary>
internal static class TypicalUserNode
{
    public static JsonObject Build()
    {
        // The keys lie 21 days apart, one full diary each. The first goes under inAlbum, the
        // second under inFarm and the third under current.
        string[] keys = ["2024-01-01", "2024-01-22", "2024-02-12"];
        var node = new JsonObject
        {
            ["current"] = keys[2],
            ["currentState"] = 1,
            ["tutorial"] = "0",
            ["inAlbum"] = new JsonObject { [keys[0]] = 1 },
            ["inFarm"] = new JsonObject { [keys[1]] = 1 },
        };
        for (var c = 0; c < keys.Length; c++)
        {
            var diary = new JsonObject();
            // Days are keyed "01" to "21"; the leading zero keeps text order equal to day order.
            for (var day = 1; day <= 21; day++)
                diary[day.ToString("00", CultureInfo.InvariantCulture)] = $"{day}일째: 오늘도 물을 여덟 잔 마셨다. Drank eight glasses of water again today.";
            node[keys[c]] = new JsonObject
            {
                ["name"] = "감자" + c,
                ["goal"] = "하루에 물 여덟 잔 마시기",
                ["type"] = c,
                ["diaryWrote"] = "2024-03-03",
                ["failDays"] = 0,
                ["zResolDiary"] = "다시 해보자!",
                ["diary"] = diary,
            };
        }
        return node;
    }
}
