/*
 * Sends states through UserNodeWriter, a real database and UserNodeReader, and expects the same
 * state at the end. The constructor signs up an account whose id names the place of the node, and
 * the folder and client are made anew for each case. A last test looks at the writer's output
 * directly, without the database, to pin down the diary keys.
 */
using Spudkin.Cloud;
using Spudkin.cloud;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

/// <summary>A user state written as a node of a real tree and read back is the same state.</summary>
public sealed class UserNodeWriterTests : IDisposable
{
    readonly string device = StartApp.NewDevice();
    readonly ICloudClient client;
    readonly CloudUser user;

    public UserNodeWriterTests()
    {
        client = StartApp.Client(device, StartApp.Embedded);
        user = client.Accounts.SignUpAsync(Accounts.Email, StartApp.Password, "Mina").GetAwaiter().GetResult();
    }

    /// <summary>
    /// Disposes the client before its folder is deleted, so nothing is still in use there.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(device, recursive: true);
    }

    static SpudkinInfoJson Companion(string name, int entries, int type = 2, string resolutions = "") =>
        new(name, "walk \"far\"\n", type, "2026-01-10", 3, resolutions,
            Enumerable.Range(1, entries).Select(i => $"day {i}: 감자 🥔").ToList());

    /// <summary>
    /// Names follow the order current, album, farm, the order in which the reader puts them back.
    /// The entry counts 0, 21 and 120 cover an empty diary, two-digit keys and keys that need a
    /// third digit.
    /// </summary>
    public static TheoryData<string, JsonBuffer> States() => new()
    {
        { "nothing adopted yet", new JsonBuffer([], [], "none", [], [], 1, false) },
        { "a current companion without entries", new JsonBuffer(["2026-01-09"], [Companion("Momo", 0)], "2026-01-09", [], [], 1, false) },
        {
            "current, album and farm, the tutorial done",
            new JsonBuffer(["2026-03-01", "2025-11-01", "2025-12-01"],
                [Companion("Now", 5), Companion("Album", 21, 6, "again!"), Companion("Farm", 2, 0)],
                "2026-03-01", ["2025-11-01"], ["2025-12-01"], 1, true)
        },
        { "the last one finished", new JsonBuffer(["2025-11-01"], [Companion("Album", 21)], "none", ["2025-11-01"], [], 2, true) },
        // More than 99 entries need wider keys to keep their order.
        { "a long diary", new JsonBuffer(["2026-01-09"], [Companion("Long", 120)], "2026-01-09", [], [], 1, true) },
    };

    [Theory]
    [MemberData(nameof(States))]
    public async Task What_the_writer_uploads_the_reader_rebuilds(string what, JsonBuffer state)
    {
        var node = client.DefaultDatabase.Reference("users").Child(user.Id);
        await node.SetValueAsync(UserNodeWriter.Write(state));

        // The read starts only after the write has been awaited, so the snapshot holds this case's
        // node.
        var back = UserNodeReader.Read(await node.GetValueAsync());

        Assert.NotNull(back);
        // The save-file text of both states is compared, which checks list contents and their
        // order.
        Assert.True(LocalJson.ObjectToJson(state) == LocalJson.ObjectToJson(back), what);
    }

    [Fact]
    public void Entry_keys_count_from_01()
    {
        // The first entry gets "01" and not "00", and the keys are padded so that sorting them as
        // text keeps the order of the entries.
        var state = new JsonBuffer(["2026-01-09"], [Companion("Momo", 3)], "2026-01-09", [], [], 1, true);

        var diary = UserNodeWriter.Write(state)["2026-01-09"]!["diary"]!.AsObject();

        Assert.Equal(["01", "02", "03"], diary.Select(entry => entry.Key));
    }
}
