/*
 * Checks UserNodeReader against a real tree: a node is stored under the user's id, read back as a
 * snapshot and handed to the reader, which returns a state or null. The reader tests start from
 * one small valid node and let each case change it, so the outcome can be traced to that change.
 * The later tests send the output of UserNodeWriter on the same trip and expect the state they
 * started from. xUnit builds a new instance for each case, so every case has its own device
 * folder, client and account.
 */
using System.Text.Json.Nodes;
using Spudkin.cloud;
using Spudkin.Cloud;
using Spudkin.Cloud.Tree;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

/// <summary>The rebuild of a user state from nodes read back from a real tree, and the nodes the backup writes.</summary>
public sealed class UserNodeReaderTests : IDisposable
{
    readonly string device = StartApp.NewDevice();
    readonly ICloudClient client;
    readonly CloudUser user;

    public UserNodeReaderTests()
    {
        client = StartApp.Client(device, StartApp.Embedded);
        user = client.Accounts.SignUpAsync(Accounts.Email, StartApp.Password, "Mina").GetAwaiter().GetResult();
    }

    /// <summary>
    /// The client goes first, so that it has let go of the folder before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// The reader takes a TreeSnapshot, not JSON, so each node passes through the database first
    /// and reaches the reader in the form the tree gives back. Both calls block, which keeps the
    /// tests synchronous.
    /// </summary>
    TreeSnapshot RoundTrip(JsonNode node)
    {
        var reference = client.DefaultDatabase.Reference("users").Child(user.Id);
        reference.SetValueAsync(node).GetAwaiter().GetResult();
        return reference.GetValueAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Parses a new object on every call, because a JsonNode can have only one parent. It leaves
    /// out "diary" and "zResolDiary", which the reader has to accept as empty.
    /// </summary>
    static JsonObject Companion() => JsonNode.Parse("""
        { "name": "Dodo", "goal": "read", "type": 1, "diaryWrote": "2026-02-02", "failDays": 0 }
        """)!.AsObject();

    /// <summary>
    /// The smallest node used as valid: "current" names a key that exists, and the state is 1. The
    /// callback edits it in place before it is stored.
    /// </summary>
    static JsonObject NodeWith(Action<JsonObject> change)
    {
        var node = new JsonObject { ["current"] = "2026-02-01", ["currentState"] = 1, ["2026-02-01"] = Companion() };
        change(node);
        return node;
    }

    /// <summary>
    /// Only "1" stands for a tutorial still to come; "done" shows that the reader does not insist
    /// on "0" for a finished one.
    /// </summary>
    public static TheoryData<string, bool> Tutorials() => new()
    {
        { "1", false },
        { "0", true },
        { "done", true },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void The_tutorial_is_done_unless_the_node_says_1(string value, bool done)
    {
        var state = UserNodeReader.Read(RoundTrip(NodeWith(n => n["tutorial"] = value)));

        Assert.Equal(done, state!.tutorial);
    }

    /// <summary>
    /// A missing value counts like "1". The farm key 2025-10-01 is earlier than the current key
    /// 2026-02-01, so the expected order shows that the current companion goes first regardless of
    /// date.
    /// </summary>
    [Fact]
    public void A_node_without_a_tutorial_value_has_the_tutorial_still_to_come_and_a_current_companion_comes_first()
    {
        var state = UserNodeReader.Read(RoundTrip(NodeWith(n =>
        {
            n["inFarm"] = new JsonObject { ["2025-10-01"] = 1 };
            n["2025-10-01"] = Companion();
        })))!;

        Assert.False(state.tutorial);
        Assert.Equal(["2026-02-01", "2025-10-01"], state.allSpudkinNames);
        Assert.Equal(("2026-02-01", 1), (state.current, state.currentState));
        Assert.Empty(state.allSpudkinInfo[0].diary);
        Assert.Equal("", state.allSpudkinInfo[0].zResolDiary);
    }

    /// <summary>
    /// Each case breaks one thing in a node that is otherwise accepted. Several sit right at a
    /// limit: types run from 0 to 6, so 7 and -1 are refused; the state may be 1 or 2, so 0 and 3
    /// are refused; 2147483648 is one more than an int holds.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Unusable() => new()
    {
        { "no current", n => n.Remove("current") },
        { "no current state", n => n.Remove("currentState") },
        { "a current state that is no number", n => n["currentState"] = "two" },
        { "a companion without a goal", n => n["2026-02-01"]!.AsObject().Remove("goal") },
        { "a companion without failed days", n => n["2026-02-01"]!.AsObject().Remove("failDays") },
        { "a type that is no number", n => n["2026-02-01"]!["type"] = "pig" },
        { "a type outside the seven", n => n["2026-02-01"]!["type"] = 7 },
        { "failed days that are no whole number", n => n["2026-02-01"]!["failDays"] = "1.5" },
        { "a last entry date that is no date", n => n["2026-02-01"]!["diaryWrote"] = "yesterday" },
        { "an album key without its companion", n => n["inAlbum"] = new JsonObject { ["2025-01-01"] = 1 } },
        // The values the save file's reader refuses.
        { "a type above the seven", n => n["2026-02-01"]!["type"] = 99 },
        { "a type below zero", n => n["2026-02-01"]!["type"] = -1 },
        { "negative failed days", n => n["2026-02-01"]!["failDays"] = int.MinValue },
        { "failed days beyond an int", n => n["2026-02-01"]!["failDays"] = 2147483648L },
        { "a last entry date on no calendar day", n => n["2026-02-01"]!["diaryWrote"] = "2026-02-30" },
        { "a last entry date with a one-digit month", n => n["2026-02-01"]!["diaryWrote"] = "2026-2-02" },
        { "a current key that is no date", n => Rekey(n, "2026-02-01", "someday", current: true) },
        { "a farm key that is no date", n => Rekey(n, "2026-02-01", "soon", current: false, list: "inFarm") },
        { "an album key that is no date", n => Rekey(n, "2026-02-01", "2026-2-1", current: false, list: "inAlbum") },
        { "a current state of 0", n => n["currentState"] = 0 },
        { "a current state of 3", n => n["currentState"] = 3 },
    };

    /// <summary>Moves the companion to another key, as the current one or under a list.</summary>
    static void Rekey(JsonObject node, string from, string to, bool current, string? list = null)
    {
        var companion = node[from]!;
        // The companion has to be detached before it gets its new key, since System.Text.Json
        // throws when a node that already has a parent is added again.
        node.Remove(from);
        node[to] = companion;
        // With current false, a list name is required. The node then has no current companion and
        // the key stands in that list alone, so a refusal comes from the list's key and not from
        // "current".
        if (current) node["current"] = to;
        else (node["current"], node[list!]) = (JsonDef.NoCompanion, new JsonObject { [to] = 1 });
    }

    /// <summary>
    /// The accepted side of the limits above: int.MaxValue failed days pass where one more is
    /// refused, and dates need to be real calendar days but may lie in the future.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Allowed() => new()
    {
        { "a last entry after today", n => n["2026-02-01"]!["diaryWrote"] = "2099-01-01" },
        { "an adoption after today", n => Rekey(n, "2026-02-01", "2099-01-01", current: true) },
        { "the most failed days an int holds", n => n["2026-02-01"]!["failDays"] = int.MaxValue },
        { "a key both in the album and the farm", n =>
            {
                // Rekey leaves the companion in the album only; adding the same key to the farm
                // makes one companion stand in both lists.
                Rekey(n, "2026-02-01", "2025-10-01", current: false, list: "inAlbum");
                n["inFarm"] = new JsonObject { ["2025-10-01"] = 1 };
            } },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void A_node_with_what_the_data_allows_is_rebuilt(string what, Action<JsonObject> change)
    {
        var state = UserNodeReader.Read(RoundTrip(NodeWith(change)));

        // The case name serves as the failure message, because the change itself is a delegate and
        // says little in a test report.
        Assert.True(state is not null, what);
    }

    [Fact]
    public void A_lone_surrogate_in_a_text_reads_as_the_replacement_character_as_in_the_save_file()
    {
        var state = UserNodeReader.Read(RoundTrip(NodeWith(n => n["2026-02-01"]!["name"] = "Do\uD800do")));

        Assert.Equal("Do\uFFFDdo", state!.allSpudkinInfo[0].name);
    }

    /// <summary>
    /// One bad field yields null for the whole node, never a state with that companion left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_node_that_lacks_what_a_companion_needs_is_refused_as_a_whole(string what, Action<JsonObject> change)
    {
        var state = UserNodeReader.Read(RoundTrip(NodeWith(change)));

        Assert.True(state is null, what);
    }

    // The writer's side: what the backup uploads.

    static SpudkinInfoJson Written(string name, int entries, int type = 2, string resolutions = "") =>
        new(name, "walk \"far\"\n", type, "2026-01-10", 3, resolutions,
            Enumerable.Range(1, entries).Select(i => $"day {i}: 감자 🥔").ToList());

    /// <summary>
    /// The names in each state are listed as current, album, farm, because the reader rebuilds them
    /// in that order; a state listed otherwise would not compare equal after the trip.
    /// </summary>
    public static TheoryData<string, JsonBuffer> States() => new()
    {
        { "nothing adopted yet", new JsonBuffer([], [], "none", [], [], 1, false) },
        { "a current companion without entries", new JsonBuffer(["2026-01-09"], [Written("Momo", 0)], "2026-01-09", [], [], 1, false) },
        {
            "current, album and farm, the tutorial done",
            new JsonBuffer(["2026-03-01", "2025-11-01", "2025-12-01"],
                [Written("Now", 5), Written("Album", 21, 6, "again!"), Written("Farm", 2, 0)],
                "2026-03-01", ["2025-11-01"], ["2025-12-01"], 1, true)
        },
        { "the last one finished", new JsonBuffer(["2025-11-01"], [Written("Album", 21)], "none", ["2025-11-01"], [], 2, true) },
        // More than 99 entries need wider keys to keep their order.
        { "a long diary", new JsonBuffer(["2026-01-09"], [Written("Long", 120)], "2026-01-09", [], [], 1, true) },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void What_the_writer_uploads_the_reader_rebuilds(string what, JsonBuffer state)
    {
        var back = UserNodeReader.Read(RoundTrip(UserNodeWriter.Write(state)));

        Assert.NotNull(back);
        // Compares both states as save-file text, so lists count by content and order and not by
        // reference.
        Assert.True(LocalJson.ObjectToJson(state) == LocalJson.ObjectToJson(back), what);
    }

    [Fact]
    public void Entry_keys_count_from_01()
    {
        // Three entries give "01" to "03". The leading zero keeps text order equal to entry order:
        // without it "10" would sort before "2".
        var state = new JsonBuffer(["2026-01-09"], [Written("Momo", 3)], "2026-01-09", [], [], 1, true);

        var diary = UserNodeWriter.Write(state)["2026-01-09"]!["diary"]!.AsObject();

        Assert.Equal(["01", "02", "03"], diary.Select(entry => entry.Key));
    }
}
