/*
 * Tests LocalJson's saving on a worker and how it works with saves made at once. The constructor
 * hooks into AtomicFile so that a write stops after its temporary file is created, until release
 * is set; a test can thus act while a save is in flight. Finished writes are counted as renames,
 * and the bytes announced by the Saved event are kept for comparison. Later tests let writes run
 * freely and check when SaveLocal may skip writing because the file already holds the current
 * state.
 */
using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.Tests.state;

/// <summary>Saves written on a worker: held at a chosen step of the write through the atomic writer's hook.</summary>
[Collection(AppCollection.Name)]
public sealed class BackgroundSaveTests : IDisposable
{
    readonly Engine.Hosting.HeadlessHost host = TestApp.Launch();
    /// <summary>
    /// The write sets writing when it reaches the hook and then waits for release. Neither is
    /// reset, so once release is set, later writes pass straight through.
    /// </summary>
    readonly ManualResetEventSlim writing = new(), release = new();
    readonly List<byte[]> saved = [];
    int renames;

    public BackgroundSaveTests()
    {
        host.Frame();
        LocalJson.Saved += KeepSaved;
        // The hook runs on whichever thread writes, so a save made at once would block the test
        // itself unless release was set before. The counter is raised with Interlocked because the
        // worker may be the one to do it.
        AtomicFile.StepReached = (step, _) =>
        {
            if (step == AtomicWriteStep.Renamed) Interlocked.Increment(ref renames);
            if (step != AtomicWriteStep.TemporaryCreated) return;
            writing.Set();
            release.Wait();
        };
    }

    public void Dispose()
    {
        // Released first, since a worker still held in the hook could keep the host from closing.
        // The hook and the event are static and are taken off so that they do not reach the next
        // test.
        release.Set();
        AtomicFile.StepReached = null;
        LocalJson.Saved -= KeepSaved;
        host.Dispose();
    }

    void KeepSaved(ReadOnlyMemory<byte> file) => saved.Add(file.ToArray());

    static void Adopt(string key) => TestApp.Adopt(key, type: 1);

    /// <summary>
    /// Reads the current key from the file itself, not from memory; null means that no file exists
    /// yet.
    /// </summary>
    string? FileCurrent() => host.PrivateData.Exists(LocalJson.SaveFileName)
        ? LocalJson.Parse(host.PrivateData.ReadAllBytes(LocalJson.SaveFileName), out _)!.current
        : null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_save_in_flight_is_finished_before_quit_or_pause_returns(bool quit)
    {
        Adopt("2026-03-02");
        Assert.True(LocalJson.SaveLocalSoon());
        writing.Wait();
        // The write is held before the rename, so the save file does not exist at this point.
        Assert.Null(FileCurrent());

        // Stopping blocks until the write is done, so it runs on another thread and leaves this
        // one free to set release.
        var stopping = Task.Run(() =>
        {
            if (quit) host.Game.NotifyQuit();
            else host.Game.NotifyPause(true);
        });
        // WhenAny returns the task that ends first. Getting the delay shows that the stop was
        // still waiting after 200 ms.
        Assert.NotSame(stopping, await Task.WhenAny(stopping, Task.Delay(200)));
        release.Set();
        await stopping;

        Assert.Equal("2026-03-02", FileCurrent());
        // Whoever listens (the cloud backup) hears of the save only once the file holds it.
        Assert.Equal(host.PrivateData.ReadAllBytes(LocalJson.SaveFileName), Assert.Single(saved));
    }

    [Fact]
    public void Saves_that_come_during_a_write_coalesce_and_the_newest_state_wins()
    {
        Adopt("2026-03-02");
        LocalJson.SaveLocalSoon();
        writing.Wait();
        // The write for 2 March is held meanwhile. Each of these requests replaces the one waiting
        // before it, so a single further write carries the state of 5 March.
        foreach (var key in new[] { "2026-03-03", "2026-03-04", "2026-03-05" })
        {
            Adopt(key);
            LocalJson.SaveLocalSoon();
        }
        // The copy is taken on the frame: what changes afterwards is not in the file.
        Adopt("2026-03-06");
        release.Set();
        TestApp.FinishSaving();

        Assert.Equal("2026-03-05", FileCurrent());
        // One write for the first state and one for the newest; the states of 3 and 4 March never
        // reach the file.
        Assert.Equal(2, renames);
        Assert.Equal(2, saved.Count);
    }

    [Fact]
    public void A_state_the_reader_would_refuse_is_not_handed_to_the_worker()
    {
        release.Set();
        Adopt("2026-03-02");
        LocalJson.SaveLocal();
        // Names a companion that is not among the records, which makes the state one that a load
        // would refuse.
        JsonDef.current = "not a companion";

        Assert.False(LocalJson.SaveLocalSoon());
        TestApp.FinishSaving();
        Assert.Equal("2026-03-02", FileCurrent());
        // The one rename belongs to the save made at once above, so the refused state caused no
        // write.
        Assert.Equal(1, renames);
    }

    string SaveFileText() => host.PrivateData.ReadAllText(LocalJson.SaveFileName);

    /// <summary>Two companions, the second one current, written by the worker.</summary>
    void TwoCompanionsWrittenInBackground()
    {
        release.Set();
        Adopt("2026-03-02");
        Adopt("2026-03-03");
        Assert.True(LocalJson.SaveLocalSoon());
        TestApp.FinishSaving();
    }

    [Fact]
    public void A_save_made_at_once_writes_nothing_while_the_file_holds_what_the_worker_wrote()
    {
        TwoCompanionsWrittenInBackground();

        // The result is true although nothing is written: it says that the file holds the state,
        // not that a write took place.
        Assert.True(LocalJson.SaveLocal());
        Assert.Equal(1, renames);
        Assert.Single(saved);

        JsonDef.allSpudkinInfo[0].diary.Add("a new entry");
        Assert.True(LocalJson.SaveLocal());
        Assert.Equal(2, renames);
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFileText());
        Assert.Equal(host.PrivateData.ReadAllBytes(LocalJson.SaveFileName), saved[^1]);
    }

    [Fact]
    public void A_save_made_at_once_right_after_a_load_writes_nothing_until_the_file_changes()
    {
        TwoCompanionsWrittenAndLoaded();
        // Taken as a starting count, so the check below is about this save alone, whatever the
        // steps before it wrote.
        int written = renames;

        Assert.True(LocalJson.SaveLocal());
        Assert.Equal(written, renames);

        // The state in memory is unchanged here; it is the different file that makes the next save
        // write again.
        host.PrivateData.WriteAllText(LocalJson.SaveFileName, "{}");
        Assert.True(LocalJson.SaveLocal());
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFileText());
    }

    [Theory]
    [InlineData("replaced")]
    [InlineData("deleted")]
    public void A_save_made_at_once_writes_the_state_again_when_the_file_changed_since_the_worker_wrote_it(string how)
    {
        TwoCompanionsWrittenInBackground();
        if (how == "replaced") host.PrivateData.WriteAllText(LocalJson.SaveFileName, "{}");
        else host.PrivateData.Delete(LocalJson.SaveFileName);

        Assert.True(LocalJson.SaveLocal());
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFileText());
    }

    [Fact]
    public void A_state_written_at_once_since_the_worker_wrote_is_told_apart_even_when_the_file_clock_cannot()
    {
        TwoCompanionsWrittenInBackground();
        var path = host.PrivateData.PathOf(LocalJson.SaveFileName);
        var workersWrite = File.GetLastWriteTimeUtc(path);
        // A file of the same length, and a clock too coarse to tell the two writes apart.
        JsonDef.currentState = 3 - JsonDef.currentState;
        // Subtracting from 3 turns 1 into 2 and 2 into 1, one digit either way, so the file
        // changes its content but not its length.
        Assert.True(LocalJson.SaveLocal());
        File.SetLastWriteTimeUtc(path, workersWrite);

        // Turns the state back into the one the worker wrote, while the file holds the other with
        // the worker's length and time. Comparing just those with the worker's write would skip
        // this save and leave the wrong state on disk.
        JsonDef.currentState = 3 - JsonDef.currentState;
        Assert.True(LocalJson.SaveLocal());

        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFileText());
    }

    /// <summary>A change to each member of the saved records, keeping the state one the reader accepts.</summary>
    static readonly Dictionary<string, Action> Changes = new()
    {
        ["allSpudkinNames"] = () => JsonDef.allSpudkinNames.Reverse(),
        ["allSpudkinInfo"] = () => JsonDef.allSpudkinInfo.Reverse(),
        ["current"] = () => JsonDef.current = "2026-03-02",
        ["currentState"] = () => JsonDef.currentState = 3 - JsonDef.currentState,
        ["inAlbum"] = () => JsonDef.inAlbum.Add("2026-03-02"),
        ["inFarm"] = () => JsonDef.inFarm.Add("2026-03-02"),
        ["tutorial"] = () => JsonDef.tutorial = !JsonDef.tutorial,
        ["diary"] = () => JsonDef.allSpudkinInfo[0].diary.Add("entry"),
        ["diaryWrote"] = () => JsonDef.allSpudkinInfo[0].diaryWrote = "2026-03-05",
        ["failDays"] = () => JsonDef.allSpudkinInfo[0].failDays++,
        ["goal"] = () => JsonDef.allSpudkinInfo[0].goal += "!",
        ["name"] = () => JsonDef.allSpudkinInfo[0].name += "!",
        ["type"] = () => JsonDef.allSpudkinInfo[0].type = (JsonDef.allSpudkinInfo[0].type + 1) % SavedStateCheck.CompanionTypes,
        ["zResolDiary"] = () => JsonDef.allSpudkinInfo[0].zResolDiary += "!",
    };

    /// <summary>Every member the save file holds (so that a member added later needs a change above), since each way the file came to hold the state.</summary>
    public static TheoryData<string, string> SavedMembers()
    {
        var cases = new TheoryData<string, string>();
        // The members are read by reflection from the two saved classes. One without an entry in
        // Changes makes its cases fail at the lookup by name.
        foreach (var field in typeof(JsonBuffer).GetFields().Concat(typeof(SpudkinInfoJson).GetFields()))
        {
            cases.Add(field.Name, "the worker wrote");
            cases.Add(field.Name, "the file was loaded");
        }
        return cases;
    }

    /// <summary>The two companions written in the background, then loaded again as a launch loads them.</summary>
    void TwoCompanionsWrittenAndLoaded()
    {
        TwoCompanionsWrittenInBackground();
        // Memory is emptied first, so that the state compared later comes from the file and not
        // from what the adoption left behind.
        LocalJson.resetJsonDef();
        Assert.True(LocalLoad.Load());
    }

    [Theory]
    [MemberData(nameof(SavedMembers))]
    public void A_change_to_any_member_since_the_file_held_the_state_is_written_by_a_save_made_at_once(string member, string since)
    {
        if (since == "the worker wrote") TwoCompanionsWrittenInBackground();
        else TwoCompanionsWrittenAndLoaded();
        // Kept to prove that the change reached the file. Comparing only with the current state
        // would also pass if the change had altered nothing.
        var before = SaveFileText();

        Changes[member]();
        Assert.True(LocalJson.SaveLocal());

        Assert.NotEqual(before, SaveFileText());
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFileText());
    }
}
