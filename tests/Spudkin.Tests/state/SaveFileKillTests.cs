/*
 * Runs the separate writer program on a temporary folder, lets it die at a given step and byte
 * count of a save, and examines the folder before and after a new host starts on it. The writer's
 * first line of output marks a finished save, so a whole file exists before the interrupted write
 * begins.
 */
using System.Diagnostics;
using System.Text.Json;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.Tests.state;

/// <summary>
/// Kills a real writer process at chosen points of a save (it stops itself there through the atomic write's
/// step hook), then starts the app on what the kill left: the save file is always whole and the start removes
/// the temporary file of the interrupted write.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class SaveFileKillTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spudkin-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string[] TemporaryFiles() => Directory.GetFiles(folder, ".userInfo.json.*.tmp");

    void KillWriterAt(AtomicWriteStep step, long bytes)
    {
        using var child = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "exec", Path.Combine(AppContext.BaseDirectory, "Spudkin.SaveBench.dll"),
                "--write-loop", folder, "--kill-at", step.ToString(), bytes.ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
            RedirectStandardOutput = true,
        })!;
        // Both waits have a limit of 60 seconds, so a writer that hangs fails the test instead of
        // blocking the run.
        try
        {
            var firstLine = child.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(60_000), "the writer never finished its first save");
            Assert.Equal("writing", firstLine.Result);
            Assert.True(child.WaitForExit(60_000), "the writer never reached the point it was to be killed at");
            // A normal end would return 0, and the test would then have interrupted nothing.
            Assert.NotEqual(0, child.ExitCode);
        }
        finally
        {
            // Reached with a live child only when an assertion above failed; left running, it
            // would go on writing into the folder that is about to be deleted.
            if (!child.HasExited) child.Kill();
        }
    }

    void AssertWholeSaveFile()
    {
        // Parsing rejects a truncated file, and the count of 300 rejects one that is well-formed
        // but short of companions.
        var state = JsonSerializer.Deserialize<JsonBuffer>(File.ReadAllText(Path.Combine(folder, "userInfo.json")), SaveFileJson.Reader)!;
        Assert.Equal(300, state.allSpudkinInfo.Count);
    }

    [Theory]
    [InlineData(AtomicWriteStep.TemporaryCreated, 0)]
    [InlineData(AtomicWriteStep.BytesWritten, 1)]
    [InlineData(AtomicWriteStep.BytesWritten, 64 * 1024 + 1)]
    [InlineData(AtomicWriteStep.BytesWritten, 700_000)]
    [InlineData(AtomicWriteStep.BytesWritten, 1_500_000)]
    [InlineData(AtomicWriteStep.BytesWritten, 2_000_000)]
    [InlineData(AtomicWriteStep.Flushed, 0)]
    [InlineData(AtomicWriteStep.Renamed, 0)]
    public void A_writer_killed_at_any_point_of_a_save_leaves_a_whole_file_and_the_next_start_tidies_up(AtomicWriteStep step, long bytes)
    {
        KillWriterAt(step, bytes);

        AssertWholeSaveFile();
        // After the rename the temporary file has become the save file, so none is left; at the
        // earlier steps one remains.
        Assert.Equal(step == AtomicWriteStep.Renamed ? 0 : 1, TemporaryFiles().Length);

        // The launch action is empty, so creating the host must be enough to remove the leftover.
        using var start = new HeadlessHost(_ => { }, new HeadlessOptions { PrivateRoot = folder });
        Assert.Empty(TemporaryFiles());
        AssertWholeSaveFile();
    }
}
