/*
 * Compares two serializations of the same state: the one LocalJson.Serialize makes with
 * CompanionsWriter among its converters, and one with options from which that converter was taken
 * out. A test saves once, so that there are earlier bytes to reuse, then changes the list, one
 * member or the options, and expects both texts to be equal. Stale bytes would show up as the old
 * text. The indented export is held to the same standard.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spudkin.export;
using Spudkin.state;

namespace Spudkin.Tests.state;

/// <summary>
/// The save file's companions are written from the bytes each was last written as where it is unchanged: after any
/// change, the text is exactly what a serialization without those bytes gives.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CompanionsWriterTests
{
    /// <summary>Enough companions to be serialized in slices, with texts that need escaping.</summary>
    static JsonBuffer State(int companions = 120)
    {
        // The content depends on the index alone, so each call builds an equal state. Companion 7,
        // for example, gets the goal "walk", type 0, 3 failed days and one diary entry (7 % 6).
        // The changes below rely on that entry, so a new formula must still give companion 7 at
        // least one.
        var all = Enumerable.Range(0, companions).Select(i => new SpudkinInfoJson($"감자 {i}", i % 3 == 0 ? "🥔\n\"물\"" : "walk",
            i % 7, "2024-01-01", i % 4, i % 5 == 0 ? "다짐 \\ 🌱" : "", [.. Enumerable.Range(0, i % 6).Select(n => $"entry {n} of {i}\t✨")])).ToList();
        return new JsonBuffer([.. all.Select((_, i) => $"key {i}")], all, "key 0", [], [], 1, false);
    }

    /// <summary>The save file's options with the companions serialized one by one, each time.</summary>
    static readonly JsonSerializerOptions Uncached = WithoutCompanionsWriter();

    static JsonSerializerOptions WithoutCompanionsWriter()
    {
        // Works on a copy, so the options the app saves with keep their converter. Single throws
        // if the converter is not there, which keeps the tests from comparing the cached path with
        // itself.
        var options = new JsonSerializerOptions(SaveFileJson.Writer);
        options.Converters.Remove(options.Converters.OfType<CompanionsWriter>().Single());
        return options;
    }

    static string Saved(JsonBuffer state)
    {
        using var file = new RentedBytes(0);
        LocalJson.Serialize(state, file);
        return Encoding.UTF8.GetString(file.Written.Span);
    }

    /// <summary>
    /// Makes a separate string object with the same characters, so that a comparison by reference
    /// sees a change where a comparison by text sees none.
    /// </summary>
    static string New(string text) => new(text.AsSpan());

    /// <summary>
    /// Each action alters the list of an already saved state in place. The theory passes only the
    /// key and looks the action up by it, so every entry added here becomes a case of its own.
    /// </summary>
    static readonly Dictionary<string, Action<List<SpudkinInfoJson>>> ListChanges = new()
    {
        ["a diary entry appended to the last companion"] = all => all[^1].diary.Add("오늘도 \"물\"\n"),
        ["an entry replaced"] = all => all[7].diary[0] = "replaced",
        ["an entry replaced by an equal text in a new string"] = all => all[7].diary[0] = New(all[7].diary[0]),
        ["every companion with equal texts in new strings"] = all =>
        {
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                all[i] = new(New(c.name), New(c.goal), c.type, New(c.diaryWrote), c.failDays, New(c.zResolDiary), [.. c.diary.Select(New)]);
            }
        },
        ["a companion added"] = all => all.Add(new SpudkinInfoJson("새 친구", "read", 1, "2024-02-02")),
        ["a companion removed from the middle"] = all => all.RemoveAt(3),
        ["the list reordered"] = all => all.Reverse(),
        ["the list shortened"] = all => all.RemoveRange(60, all.Count - 60),
        ["the list emptied"] = all => all.Clear(),
        ["a companion replaced by null"] = all => all[2] = null!,
        ["the same companions in a new list"] = all =>
        {
            // The list object stays the same one; it is emptied and refilled with the same
            // companions in the same order, so the saved text must not change at all.
            var copy = all.ToList();
            all.Clear();
            all.AddRange(copy);
        },
    };

    public static TheoryData<string> ListChangeNames() => [.. ListChanges.Keys];

    [Theory]
    [MemberData(nameof(ListChangeNames))]
    public void After_a_first_save_a_change_of_the_list_gives_the_bytes_of_a_save_from_scratch(string change)
    {
        var state = State();
        Saved(state);

        ListChanges[change](state.allSpudkinInfo);

        Assert.Equal(JsonSerializer.Serialize(state, Uncached), Saved(state));
        // The second save has nothing new to write and can draw on what the first one after the
        // change left behind, so wrong bytes kept by that save would show here.
        Assert.Equal(JsonSerializer.Serialize(state, Uncached), Saved(state));
    }

    /// <summary>
    /// Reads the public fields by reflection, so a field added to SpudkinInfoJson becomes a case
    /// without an edit here. If its type is not a text, an int or a list of texts, the switch in
    /// the test throws until a change for it is written.
    /// </summary>
    public static TheoryData<string> Members() => [.. typeof(SpudkinInfoJson).GetFields().Select(f => f.Name)];

    /// <summary>Each member in place on the same companion object: a new text, another number, a new diary one entry longer.</summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void After_a_first_save_a_change_of_any_member_of_one_companion_gives_the_bytes_of_a_save_from_scratch(string member)
    {
        var state = State();
        Saved(state);
        var field = typeof(SpudkinInfoJson).GetField(member)!;
        var companion = state.allSpudkinInfo[5];

        field.SetValue(companion, field.GetValue(companion) switch
        {
            string text => text + "!",
            int number => number + 1,
            List<string> diary => (List<string>)[.. diary, "one more"],
            var other => throw new InvalidOperationException($"No change is known for {member} ({other?.GetType()})."),
        });

        Assert.Equal(JsonSerializer.Serialize(state, Uncached), Saved(state));
    }

    [Fact]
    public void The_indented_export_is_written_from_the_companions_themselves_and_leaves_the_compact_save_as_it_is()
    {
        var state = State();
        Saved(state);
        // Changed after the save and before the export: an export that took the saved bytes would
        // still carry the old name, and would lack the indentation too.
        state.allSpudkinInfo[4].name = "바뀐 이름";

        var indented = new JsonSerializerOptions(Uncached) { WriteIndented = true };
        Assert.Equal(JsonSerializer.Serialize(state, indented) + "\n", DiaryExport.ToJson(state));
        state.allSpudkinInfo[9].goal = "swim";
        Assert.Equal(JsonSerializer.Serialize(state, Uncached), Saved(state));
    }

    [Fact]
    public void A_copy_of_the_options_that_writes_otherwise_does_not_take_the_bytes_the_save_wrote()
    {
        var state = State();
        Saved(state);
        // The copy takes the CompanionsWriter along but writes numbers as text, so a companion's
        // type 5 must come out as "5". Reusing the save's bytes would leave it a bare 5. The last
        // assertion checks the other direction, that these bytes do not reach the next save.
        var numbersAsText = new JsonSerializerOptions(SaveFileJson.Writer) { NumberHandling = JsonNumberHandling.WriteAsString };

        Assert.Equal(JsonSerializer.Serialize(state, new JsonSerializerOptions(Uncached) { NumberHandling = JsonNumberHandling.WriteAsString }),
            JsonSerializer.Serialize(state, numbersAsText));
        Assert.Equal(JsonSerializer.Serialize(state, Uncached), Saved(state));
    }
}
