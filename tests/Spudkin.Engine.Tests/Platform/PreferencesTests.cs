/*
 * Checks FilePreferences against a real file in a temporary folder that xUnit's new instance per
 * test makes unique. Most tests change one store, then build another on the same path, so what
 * they read back must have come from disk. The unusable-file theories share one body:
 * PrepareUnusableFile sets the scene, Snapshot records the files before and after, and the store
 * is used in between. The last test has a child process die in the middle of a write and then
 * opens what it left.
 */
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spudkin-prefs-").FullName;
    readonly MemoryLog log = new();
    /// <summary>
    /// Nothing creates this file up front, so a store starts without one unless the test writes it
    /// first.
    /// </summary>
    string PrefsPath => Path.Combine(folder, "preferences.json");

    /// <summary>
    /// Deleting the contents needs write permission on the folder, so a test that takes it away
    /// must give it back first.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_keep_their_kind_and_survive_a_reload()
    {
        var prefs = new FilePreferences(PrefsPath, log);
        prefs.SetInt("count", 3);
        prefs.SetFloat("volume", 0.35f);
        prefs.SetString("isLanguage", "localizedText_kr");
        prefs.SetString("empty", "");

        // No save or flush call comes before this, so each setter must have its value on disk by
        // the time it returns.
        var reloaded = new FilePreferences(PrefsPath, log);
        Assert.Equal(3, reloaded.GetInt("count"));
        Assert.Equal(0.35f, reloaded.GetFloat("volume"));
        Assert.Equal("localizedText_kr", reloaded.GetString("isLanguage"));
        Assert.True(reloaded.HasKey("empty"));
        // A key read as another kind gives the caller's default: "volume" holds a float, so GetInt
        // returns 7 and not a rounded 0.
        Assert.Equal(7, reloaded.GetInt("volume", 7));
        Assert.Equal("none", reloaded.GetString("count", "none"));
        Assert.Equal(-1, reloaded.GetInt("absent", -1));

        reloaded.DeleteKey("count");
        Assert.False(new FilePreferences(PrefsPath, log).HasKey("count"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty()
    {
        // The text stops inside a property name, so it does not parse as JSON at all.
        File.WriteAllText(PrefsPath, "{\"count\":{\"kind\":\"int\",\"val");
        var prefs = new FilePreferences(PrefsPath, log);
        Assert.False(prefs.HasKey("count"));
        // This store runs without a test clock, so only the fixed part of the aside name can be
        // matched.
        Assert.Single(Directory.GetFiles(folder, "preferences.json.broken-*"));
        Assert.Contains(log.Lines, l => l.Contains("kept aside"));
    }

    /// <summary>
    /// The aside name in PrepareUnusableFile ends in this instant, written from year to second.
    /// Change both together, or the name is no longer taken.
    /// </summary>
    static readonly DateTimeOffset Now = new(2024, 5, 1, 9, 30, 0, TimeSpan.Zero);
    const string BrokenText = "{\"count\":{\"kind\":\"int\",\"val";

    /// <summary>Puts a preference file in place that the store cannot use and gives the paths that must stay as they are.</summary>
    string[] PrepareUnusableFile(string problem)
    {
        // Unix file modes cannot be set on Windows, so there the two guarded cases fall through to
        // the throw.
        switch (problem)
        {
            case "unreadable":
                // A read of a folder fails the way a read without permission does, for every user.
                Directory.CreateDirectory(PrefsPath);
                return [PrefsPath];
            case "broken, its aside name taken":
                File.WriteAllText(PrefsPath, BrokenText);
                var aside = PrefsPath + ".broken-20240501093000";
                File.WriteAllText(aside, "an earlier broken file");
                // Both paths must survive: the broken file cannot move to its aside name without
                // destroying the earlier one.
                return [PrefsPath, aside];
            case "no read permission" when !OperatingSystem.IsWindows():
                // The content is valid and holds "count", so a store without that key shows that
                // it could not read the file.
                File.WriteAllText(PrefsPath, "{\"count\":{\"kind\":\"int\",\"value\":\"3\"}}");
                File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
                return [PrefsPath];
            case "broken in a read-only folder" when !OperatingSystem.IsWindows():
                File.WriteAllText(PrefsPath, BrokenText);
                // Without write permission on the folder the broken file can still be read, but
                // not renamed, and nothing can be created beside it.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return [PrefsPath];
            default: throw new ArgumentOutOfRangeException(nameof(problem));
        }
    }

    /// <summary>
    /// A file without its owner's read bit gets a fixed text, because reading it would throw. If
    /// the store replaced it with a readable file, the snapshot would turn into that file's content
    /// and differ.
    /// </summary>
    static string Snapshot(string path) => Directory.Exists(path)
        ? "folder: " + string.Join(",", Directory.GetFileSystemEntries(path))
        : !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserRead) == 0 ? "unreadable file"
        : File.ReadAllText(path);

    /// <summary>
    /// Shared body of the two theories below. It expects PrepareUnusableFile to return everything
    /// in the folder, since the listing is compared with those paths.
    /// </summary>
    void A_store_on_an_unusable_file_starts_empty_keeps_changes_in_memory_and_leaves_the_file(string problem)
    {
        var kept = PrepareUnusableFile(problem);
        var before = kept.Select(Snapshot).ToArray();
        try
        {
            // The fixed clock makes the store arrive at the aside name that one of the cases has
            // already taken.
            var prefs = new FilePreferences(PrefsPath, log, new ManualClock(Now, TimeZoneInfo.Utc));
            Assert.False(prefs.HasKey("count"));
            prefs.SetInt("count", 5);
            prefs.SetString("isLanguage", "localizedText_en");
            prefs.DeleteKey("isLanguage");

            Assert.Equal(5, prefs.GetInt("count"));
            Assert.Equal(before, kept.Select(Snapshot).ToArray());
            // Catches leftovers the snapshots would miss, such as a temporary file or a second
            // aside copy.
            Assert.Equal(kept.Order(), Directory.GetFileSystemEntries(folder).Order());
            // Three changes were made, yet the log may say only once that they will not be saved.
            Assert.Single(log.Lines, l => l.Contains("kept for this run only"));
        }
        finally
        {
            // Runs after a failed assert too, as Dispose could not empty a read-only folder. The
            // file's own mode can stay: on Unix, deleting is governed by the folder's.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Theory]
    [InlineData("unreadable")]
    [InlineData("broken, its aside name taken")]
    public void A_file_that_cannot_be_read_or_kept_aside_never_stops_the_start_nor_is_overwritten(string problem) =>
        A_store_on_an_unusable_file_starts_empty_keeps_changes_in_memory_and_leaves_the_file(problem);

    /// <summary>
    /// These cases rest on permissions, which a privileged user passes, so they need the stricter
    /// attribute.
    /// </summary>
    [UnprivilegedUnixTheory]
    [InlineData("no read permission")]
    [InlineData("broken in a read-only folder")]
    public void A_file_the_permissions_keep_from_the_store_never_stops_the_start_nor_is_overwritten(string problem) =>
        A_store_on_an_unusable_file_starts_empty_keeps_changes_in_memory_and_leaves_the_file(problem);

    /// <summary>
    /// The entries fail in different ways: 99999999999 is above the int limit of 2147483647, NaN
    /// and -Infinity parse as floats but are refused, 5 is a number where a string is expected, and
    /// the kind "1" is a digit where a name is expected. The last two are not objects.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"float\",\"value\":\"abc\"}")]
    [InlineData("{\"kind\":\"int\",\"value\":\"99999999999\"}")]
    [InlineData("{\"kind\":\"int\",\"value\":\"1.5\"}")]
    [InlineData("{\"kind\":\"int\",\"value\":\"\"}")]
    [InlineData("{\"kind\":\"float\",\"value\":\"NaN\"}")]
    [InlineData("{\"kind\":\"float\",\"value\":\"-Infinity\"}")]
    [InlineData("{\"kind\":\"int\",\"value\":5}")]
    [InlineData("{\"kind\":\"int\"}")]
    [InlineData("{\"kind\":\"1\",\"value\":\"5\"}")]
    [InlineData("{\"kind\":\"colour\",\"value\":\"red\"}")]
    [InlineData("\"5\"")]
    [InlineData("null")]
    public void A_value_that_is_not_of_its_kind_is_dropped_and_the_rest_kept_without_rewriting_the_file(string badEntry)
    {
        var text = $"{{\"bgm_volume\":{badEntry},\"bgm_toggle\":{{\"kind\":\"int\",\"value\":\"1\"}}}}";
        File.WriteAllText(PrefsPath, text);

        var prefs = new FilePreferences(PrefsPath, log);

        Assert.False(prefs.HasKey("bgm_volume"));
        Assert.Equal(0.5f, prefs.GetFloat("bgm_volume", 0.5f));
        Assert.Equal(7, prefs.GetInt("bgm_volume", 7));
        Assert.Equal(1, prefs.GetInt("bgm_toggle"));
        Assert.Single(log.Lines, l => l.Contains("\"bgm_volume\"") && l.Contains("dropped"));
        // Loading alone must not write, so the bad entry is still in the file afterwards.
        Assert.Equal(text, File.ReadAllText(PrefsPath));
        Assert.Equal([PrefsPath], Directory.GetFiles(folder));
    }

    [Fact]
    public void Writes_replace_the_file_whole_and_leave_no_temporary_files()
    {
        var prefs = new FilePreferences(PrefsPath, log);
        for (int i = 0; i < 50; i++) prefs.SetInt("k" + i, i);
        Assert.Equal([PrefsPath], Directory.GetFiles(folder));
        Assert.Equal(49, new FilePreferences(PrefsPath, log).GetInt("k49"));
    }

    [Fact]
    public void Writes_held_by_nested_scopes_go_down_once_when_the_outer_scope_ends()
    {
        var prefs = new FilePreferences(PrefsPath, log);
        using (prefs.HoldWrites())
        {
            // The inner scope ends here while the outer one is open, so its end must not write;
            // the File.Exists check below proves it.
            using (prefs.HoldWrites()) prefs.SetInt("a", 1);
            prefs.SetFloat("b", 0.5f);
            prefs.SetString("c", "kr");
            Assert.False(File.Exists(PrefsPath));
        }

        var reloaded = new FilePreferences(PrefsPath, log);
        Assert.Equal((1, 0.5f, "kr"), (reloaded.GetInt("a"), reloaded.GetFloat("b"), reloaded.GetString("c")));
        // With the scopes closed, a single change goes to disk at once again.
        prefs.SetInt("a", 2);
        Assert.Equal(2, new FilePreferences(PrefsPath, log).GetInt("a"));
    }

    /// <summary>The file is a little over one 64 KiB chunk long, so the second chunk is its tail.</summary>
    [Theory]
    [InlineData(AtomicWriteStep.TemporaryCreated, 0)]
    [InlineData(AtomicWriteStep.BytesWritten, 1)]
    [InlineData(AtomicWriteStep.BytesWritten, 64 * 1024 + 1)]
    [InlineData(AtomicWriteStep.Flushed, 0)]
    [InlineData(AtomicWriteStep.Renamed, 0)]
    public void A_writer_killed_at_any_point_of_a_write_always_leaves_a_whole_file(AtomicWriteStep step, long bytes)
    {
        // The writer needs a process of its own, since it is to die mid-write. Its arguments are
        // the file, the step to die at and a byte count.
        using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "exec", Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll"), PrefsPath,
                step.ToString(), bytes.ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
            RedirectStandardOutput = true,
        })!;
        try
        {
            // Blocks until the child reports that it is writing; if it ends before that, the line
            // is null and the assert fails.
            Assert.Equal("writing", child.StandardOutput.ReadLine());
            Assert.True(child.WaitForExit(60_000), "the writer never reached the point it was to be killed at");
            // A writer that ran to its normal end would exit with 0 and prove nothing.
            Assert.NotEqual(0, child.ExitCode);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }

        var prefs = new FilePreferences(PrefsPath, log);
        // A file cut short would have been set aside as broken. The counter's value is not
        // checked, so the state before or after the interrupted write will do.
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
        Assert.True(prefs.HasKey("counter"));
    }
}
