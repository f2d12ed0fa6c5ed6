using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Spudkin.Cloud.Tree;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>
/// Rebuilds the saved user state from a user's node of the cloud tree. The tree is written outside this app, so
/// a node that lacks what a companion needs, or holds text where a number belongs, is refused as a whole, and
/// so is a state that the save file's reader would refuse (<see cref="SavedStateCheck"/>).
/// </summary>
public static class UserNodeReader
{
    const string DefaultDiary = "default";

    /// <summary>The user state of <paramref name="node"/>, or null when the node cannot be used.</summary>
    public static JsonBuffer? Read(TreeSnapshot node)
    {
        var currentNode = node.Child("current");
        if (!currentNode.Exists || !TryNumber(node.Child("currentState"), out int currentState)) return null;
        var current = currentNode.Text ?? "";
        List<string> names = current == JsonDef.NoCompanion ? [] : [current];
        var inAlbum = KeysOf(node.Child("inAlbum"));
        var inFarm = KeysOf(node.Child("inFarm"));
        names.AddRange(inAlbum);
        names.AddRange(inFarm);

        var records = new List<SpudkinInfoJson>(names.Count);
        foreach (var key in names)
        {
            if (!TryCompanion(node.Child(key), out var record)) return null;
            records.Add(record);
        }
        // The tutorial is still to come while the node says "1"; an absent value counts as not done.
        var tutorialNode = node.Child("tutorial");
        bool tutorial = tutorialNode.Exists && tutorialNode.Text != "1";
        var state = new JsonBuffer(names, records, current, inAlbum, inFarm, currentState, tutorial);
        return SavedStateCheck.ProblemOf(state) is null ? state : null;
    }

    static List<string> KeysOf(TreeSnapshot list) => list.Children.Select(c => c.Key!).ToList();

    static bool TryCompanion(TreeSnapshot companion, [NotNullWhen(true)] out SpudkinInfoJson? record)
    {
        record = null;
        var name = companion.Child("name").Text;
        var goal = companion.Child("goal").Text;
        var diaryWrote = companion.Child("diaryWrote").Text;
        if (name is null || goal is null || diaryWrote is null) return false;
        if (!TryNumber(companion.Child("type"), out int type) || !TryNumber(companion.Child("failDays"), out int failDays)) return false;
        var resolutions = companion.Child("zResolDiary").Text ?? "";
        record = new SpudkinInfoJson(name, goal, type, diaryWrote, failDays, resolutions, DiaryOf(companion.Child("diary")));
        return true;
    }

    /// <summary>The entries in key order; a first entry "default" marks a diary that has none.</summary>
    static List<string> DiaryOf(TreeSnapshot diary)
    {
        if (diary.Child("01").Text == DefaultDiary) return [];
        return diary.Children.Select(entry => entry.Text ?? "").ToList();
    }

    static bool TryNumber(TreeSnapshot value, out int number) =>
        int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
}
