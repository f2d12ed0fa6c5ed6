/*
 * Pins how the tree stores and returns data: subtrees, absent nodes, key order, replacement and
 * removal, text forms of values, and the limits on keys, depth and size. Tests begin with
 * SignedInNodeAsync, write below the node it returns and read a snapshot back. Since that node
 * belongs to a new account, it starts out empty, and several tests rely on this when they list its
 * children or expect nothing stored.
 */
using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>The tree operations and the snapshot results the app relies on, on a signed-in user's own node.</summary>
public abstract class TreeContract<TTarget>(TTarget target) : CloudContract<TTarget>(target) where TTarget : CloudTarget
{
    /// <summary>
    /// Signs up a new user and returns users/{id} in the default instance, a node that this user
    /// may read and write.
    /// </summary>
    private async Task<(ICloudClient Client, Spudkin.Cloud.Tree.TreeReference Node)> SignedInNodeAsync()
    {
        var client = Launch();
        var user = await SignUpAsync(client);
        return (client, client.DefaultDatabase.Reference("users").Child(user.Id));
    }

    [SkippableFact]
    public async Task ASnapshotHoldsTheWholeSubtree()
    {
        var (_, node) = await SignedInNodeAsync();
        await node.SetValueAsync(new JsonObject
        {
            ["current"] = "2024-03-01",
            ["currentState"] = 1,
            ["2024-03-01"] = new JsonObject { ["name"] = "감자", ["type"] = 3, ["diary"] = new JsonObject { ["01"] = "첫날" } },
        });

        var snapshot = await node.GetValueAsync();

        Assert.True(snapshot.Exists);
        Assert.Equal(node.Key, snapshot.Key);
        // Children come back in key order, not in the order written above. None of these keys is
        // an integer, so they sort as text: digits before letters, and "current" before the longer
        // "currentState".
        Assert.Equal(["2024-03-01", "current", "currentState"], snapshot.Children.Select(c => c.Key));
        Assert.Equal("감자", snapshot.Child("2024-03-01").Child("name").Text);
        // Child also accepts a path of several keys, and Text gives the number 3 as "3".
        Assert.Equal("3", snapshot.Child("2024-03-01/type").Text);
        Assert.Equal("첫날", snapshot.Child("2024-03-01").Child("diary").Children.Single().Text);
        Assert.Equal("1", (await node.Child("currentState").GetValueAsync()).Text);
        Assert.Equal("current", (await node.Child("current").GetValueAsync()).Key);
    }

    [SkippableFact]
    public async Task AnAbsentNodeAndAnAbsentChildAreEmptySnapshots()
    {
        var (_, node) = await SignedInNodeAsync();
        await node.Child("current").SetValueAsync("none");

        var absent = await node.Child("nothing-here").GetValueAsync();
        var absentChild = (await node.GetValueAsync()).Child("inAlbum");

        // One snapshot comes from reading a missing node, the other from looking for a missing
        // child in data already read; both must behave alike.
        foreach (var snapshot in new[] { absent, absentChild })
        {
            Assert.False(snapshot.Exists);
            Assert.Null(snapshot.Value);
            Assert.Null(snapshot.Text);
            Assert.Empty(snapshot.Children);
        }
        // An empty snapshot still knows the key it was asked for.
        Assert.Equal("inAlbum", absentChild.Key);
    }

    /// <summary>
    /// Integer keys come first, by number, and the rest follow as text by character code: -1, 2,
    /// 10, then A, a, b. Leading zeros do not make a key text, so "09" stands before "10" and "100"
    /// comes after "99". Dates are text, and their fixed width makes text order the date order. The
    /// last row crosses the largest 32-bit integer and must still ascend.
    /// </summary>
    public static TheoryData<string[], string[]> KeyOrders => new()
    {
        { ["100", "02", "10", "01", "99", "09"], ["01", "02", "09", "10", "99", "100"] },
        { ["b", "10", "a", "2", "-1", "A"], ["-1", "2", "10", "A", "a", "b"] },
        { ["2024-03-01", "2023-12-31", "2024-01-15"], ["2023-12-31", "2024-01-15", "2024-03-01"] },
        { ["2147483648", "2147483647", "1"], ["1", "2147483647", "2147483648"] },
    };

    [SkippableTheory]
    [MemberData(nameof(KeyOrders))]
    public async Task ChildrenComeInAscendingKeyOrder(string[] written, string[] expected)
    {
        var (_, node) = await SignedInNodeAsync();
        var children = new JsonObject();
        foreach (var key in written)
            children[key] = "entry " + key;
        await node.Child("diary").SetValueAsync(children);

        var snapshot = await node.Child("diary").GetValueAsync();

        Assert.Equal(expected, snapshot.Children.Select(c => c.Key));
        // Checks that each value moved along with its key.
        Assert.Equal(expected.Select(k => "entry " + k), snapshot.Children.Select(c => c.Text));
    }

    [SkippableFact]
    public async Task OneHundredDiaryEntriesStayInEntryOrder()
    {
        var (_, node) = await SignedInNodeAsync();
        // The "00" format gives "01" to "99" and then "100". Plain text order would put "100"
        // right after "10", and writing in reverse rules out insertion order as the reason for a
        // pass.
        var keys = Enumerable.Range(1, 100).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var diary = new JsonObject();
        foreach (var key in keys.AsEnumerable().Reverse())
            diary[key] = key;
        await node.Child("diary").SetValueAsync(diary);

        var snapshot = await node.Child("diary").GetValueAsync();

        Assert.Equal(keys, snapshot.Children.Select(c => c.Key));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task SettingNothingRemovesTheNodeAndEverythingBelow(bool asEmptyObject)
    {
        var (_, node) = await SignedInNodeAsync();
        await node.SetValueAsync(new JsonObject { ["keep"] = "yes", ["drop"] = new JsonObject { ["a"] = 1, ["b"] = new JsonObject { ["c"] = 2 } } });

        // Null and an empty object mean the same: the node is removed, since a node without value
        // or children does not exist.
        await node.Child("drop").SetValueAsync(asEmptyObject ? new JsonObject() : null);

        var snapshot = await node.GetValueAsync();
        Assert.False(snapshot.Child("drop").Exists);
        Assert.False(snapshot.Child("drop/b/c").Exists);
        Assert.Equal(["keep"], snapshot.Children.Select(c => c.Key));
        await node.RemoveValueAsync();
        Assert.False((await node.GetValueAsync()).Exists);
    }

    [SkippableFact]
    public async Task SettingAValueReplacesTheWholeSubtree()
    {
        var (_, node) = await SignedInNodeAsync();
        await node.SetValueAsync(new JsonObject { ["a"] = new JsonObject { ["x"] = 1, ["y"] = 2 } });

        // A write replaces what was there and does not merge, so x and y vanish and only z is
        // left.
        await node.Child("a").SetValueAsync(new JsonObject { ["z"] = 3 });
        await node.Child("leaf").SetValueAsync("text");
        // Writing below a text leaf is allowed and turns the leaf into a branch.
        await node.Child("leaf/below").SetValueAsync("branch now");

        var snapshot = await node.GetValueAsync();
        Assert.Equal(["z"], snapshot.Child("a").Children.Select(c => c.Key));
        Assert.Equal("branch now", snapshot.Child("leaf/below").Text);
    }

    [SkippableFact]
    public async Task AValueReadFromASnapshotWritesThatWholeSubtreeElsewhere()
    {
        var (client, node) = await SignedInNodeAsync();
        var original = new JsonObject
        {
            ["current"] = "2022-01-10",
            ["2022-01-10"] = new JsonObject { ["diary"] = new JsonObject { ["01"] = "a", ["02"] = "b", ["10"] = "c" }, ["failDays"] = 0 },
        };
        await node.SetValueAsync(original);
        var dated = client.Database(client.Settings.DatedInstances[0]).Reference("users").Child(node.Key!);

        // The value of a snapshot can be written as it is, here into another instance. Copying has
        // to come before the removal, which would otherwise leave nothing to read.
        await dated.SetValueAsync((await node.GetValueAsync()).Value);
        await node.RemoveValueAsync();

        var moved = await dated.GetValueAsync();
        // DeepEquals ignores the order of properties, so the next line checks the key order on its
        // own. It also shows that failDays survives: 0 is a value, not a removal.
        Assert.True(JsonNode.DeepEquals(original, moved.Value));
        Assert.Equal(["01", "02", "10"], moved.Child("2022-01-10/diary").Children.Select(c => c.Key));
        Assert.False((await node.GetValueAsync()).Exists);
    }

    /// <summary>
    /// Whole numbers lose their decimal or exponent form, so 2.0 reads as "2" and 1e2 as "100",
    /// while 1.5 stays. Strings come back untouched, so "007" keeps its zeros, and 12345678901 does
    /// not fit in 32 bits.
    /// </summary>
    public static TheoryData<JsonNode, string> TextForms => new()
    {
        { 7, "7" },
        { -3, "-3" },
        { 2.0, "2" },
        { 12345678901L, "12345678901" },
        { 1.5, "1.5" },
        { "text as itself", "text as itself" },
        { "007", "007" },
        { true, "true" },
        { JsonNode.Parse("21")!, "21" },
        { JsonNode.Parse("1e2")!, "100" },
    };

    [SkippableTheory]
    [MemberData(nameof(TextForms))]
    public async Task ValuesReadBackInTheirTextForm(JsonNode value, string expected)
    {
        var (_, node) = await SignedInNodeAsync();

        await node.Child("value").SetValueAsync(value);

        Assert.Equal(expected, (await node.Child("value").GetValueAsync()).Text);
    }

    [SkippableFact]
    public async Task ArraysAreStoredAsChildrenKeyedByIndex()
    {
        var (_, node) = await SignedInNodeAsync();

        // The null element is not stored and the others keep their index, so the keys are 0 and 2
        // with a gap between them.
        await node.Child("list").SetValueAsync(new JsonArray("a", null, "c"));

        var snapshot = await node.Child("list").GetValueAsync();
        Assert.Equal(["0", "2"], snapshot.Children.Select(c => c.Key));
    }

    /// <summary>
    /// Covers forbidden punctuation, control characters and keys that are too long. Length counts
    /// in UTF-8 bytes with a limit of 768: 769 letters are one too many, and 257 Hangul syllables
    /// of 3 bytes make 771.
    /// </summary>
    public static TheoryData<string> BadKeys => new()
    {
        "a.b", "cash$", "#tag", "[0]", "x]", "tab\tkey", "nul\0", "del\u007f", new string('k', 769), new string('가', 257),
    };

    [SkippableTheory]
    [MemberData(nameof(BadKeys))]
    public async Task ABadKeyIsRefusedAndNothingIsStored(string key)
    {
        var (_, node) = await SignedInNodeAsync();
        await node.Child("kept").SetValueAsync("yes");

        // The same key is tried as a path, as a property inside a written value and in a read,
        // because each must refuse it.
        var asPath = await ErrorCodeOf(node.Child(key).SetValueAsync("x"));
        var inValue = await ErrorCodeOf(node.Child("sub").SetValueAsync(new JsonObject { [key] = "x" }));
        var onRead = await ErrorCodeOf(node.Child(key).GetValueAsync());

        Assert.Equal((int)CloudErrorCode.InvalidPath, asPath);
        Assert.Equal((int)CloudErrorCode.InvalidPath, inValue);
        Assert.Equal((int)CloudErrorCode.InvalidPath, onRead);
        // The missing "sub" shows that a bad key inside a value refuses the whole write.
        Assert.Equal(["kept"], (await node.GetValueAsync()).Children.Select(c => c.Key));
    }

    [SkippableFact]
    public async Task KeysAtTheLimitAreAccepted()
    {
        var (_, node) = await SignedInNodeAsync();
        var longest = new string('k', 768);
        // 256 syllables of 3 bytes are exactly 768 bytes, the same length as the 768 ASCII letters
        // above.
        var hangul = new string('가', 256);

        await node.Child(longest).SetValueAsync(1);
        await node.Child(hangul).SetValueAsync(2);

        Assert.Equal("1", (await node.GetValueAsync()).Child(longest).Text);
        Assert.Equal("2", (await node.GetValueAsync()).Child(hangul).Text);
    }

    [SkippableFact]
    public async Task TooDeepAndTooLargeWritesAreRefused()
    {
        var (_, node) = await SignedInNodeAsync();
        JsonNode deep = "bottom";
        // Wraps the text in 30 objects. Below users/{id}/deep that puts it 33 keys down, which is
        // one too many.
        for (var i = 0; i < 30; i++)
            deep = new JsonObject { ["d"] = deep };
        // The text alone takes up MaxWriteBytes, and that must already be refused.
        var large = new string('x', Spudkin.Cloud.Tree.TreeLimits.MaxWriteBytes);

        Assert.Equal((int)CloudErrorCode.InvalidData, await ErrorCodeOf(node.Child("deep").SetValueAsync(deep)));
        Assert.Equal((int)CloudErrorCode.InvalidData, await ErrorCodeOf(node.Child("large").SetValueAsync(large)));
        Assert.False((await node.GetValueAsync()).Exists);

        // Takes off one level, leaving 29 objects and a depth of 32 keys, which is accepted. The
        // clone has no parent, so it can be used as a value of its own.
        deep = ((JsonObject)deep)["d"]!.DeepClone();
        await node.Child("deep").SetValueAsync(deep);
        Assert.True((await node.Child("deep").GetValueAsync()).Exists);
    }
}
