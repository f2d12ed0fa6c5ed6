/*
 * Checks that FileLog moves a full log aside to numbered files, both while writing and when it
 * opens one left by an earlier run. Each test disposes the log before it reads the files.
 */
namespace Spudkin.Desktop.Tests;

public sealed class FileLogTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("spudkin-log-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Sorted because a directory listing has no guaranteed order.
    /// </summary>
    string[] Files() => Directory.GetFiles(root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void The_log_rotates_at_its_size_and_keeps_a_few_old_files()
    {
        var path = Path.Combine(root, "spudkin.log");
        // Forty messages of 48 characters are at least 1920 bytes, more than four files of this
        // size hold, so the oldest must be dropped.
        using (var log = new FileLog(path, echo: false, maxBytes: 200))
            for (int i = 0; i < 40; i++) log.Info($"line {i:D2} of the run, long enough to fill the file");

        Assert.Equal(["spudkin.log", "spudkin.log.1", "spudkin.log.2", "spudkin.log.3"], Files());
        // The extra 100 bytes leave room for a line that crosses the limit.
        Assert.All(Files(), name => Assert.True(new FileInfo(Path.Combine(root, name)).Length < 200 + 100));
        Assert.Contains("line 39", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("line 3", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_log_from_an_earlier_run_is_rotated_at_the_start()
    {
        var path = Path.Combine(root, "spudkin.log");
        File.WriteAllText(path, new string('x', 300));
        using (var log = new FileLog(path, echo: false, maxBytes: 200)) log.Info("new run");
        Assert.Equal(new string('x', 300), File.ReadAllText(path + ".1"));
        Assert.EndsWith("info: new run\n", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
