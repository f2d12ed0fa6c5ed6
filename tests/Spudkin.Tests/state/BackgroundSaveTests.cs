using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.Tests.state;

/// <summary>Saves written on a worker: held at a chosen step of the write through the atomic writer's hook.</summary>
[Collection(AppCollection.Name)]
public sealed class BackgroundSaveTests : IDisposable
{
    readonly Engine.Hosting.HeadlessHost host = TestApp.Launch();
    readonly ManualResetEventSlim writing = new(), release = new();
    readonly List<byte[]> saved = [];
    int renames;

    public BackgroundSaveTests()
    {
        host.Frame();
        LocalJson.Saved += KeepSaved;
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
        release.Set();
        AtomicFile.StepReached = null;
        LocalJson.Saved -= KeepSaved;
        host.Dispose();
    }

    void KeepSaved(ReadOnlyMemory<byte> file) => saved.Add(file.ToArray());

    static void Adopt(string key) => TestApp.Adopt(key, type: 1);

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
        Assert.Null(FileCurrent());

        var stopping = Task.Run(() =>
        {
            if (quit) host.Game.NotifyQuit();
            else host.Game.NotifyPause(true);
        });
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
        Assert.Equal(2, renames);
        Assert.Equal(2, saved.Count);
    }

    [Fact]
    public void A_state_the_reader_would_refuse_is_not_handed_to_the_worker()
    {
        release.Set();
        Adopt("2026-03-02");
        LocalJson.SaveLocal();
        JsonDef.current = "not a companion";

        Assert.False(LocalJson.SaveLocalSoon());
        TestApp.FinishSaving();
        Assert.Equal("2026-03-02", FileCurrent());
        Assert.Equal(1, renames);
    }
}
