using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spudkin-prefs-").FullName;
    readonly MemoryLog log = new();
    string PrefsPath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_keep_their_kind_and_survive_a_reload()
    {
        var prefs = new FilePreferences(PrefsPath, log);
        prefs.SetInt("count", 3);
        prefs.SetFloat("volume", 0.35f);
        prefs.SetString("isLanguage", "localizedText_kr");
        prefs.SetString("empty", "");

        var reloaded = new FilePreferences(PrefsPath, log);
        Assert.Equal(3, reloaded.GetInt("count"));
        Assert.Equal(0.35f, reloaded.GetFloat("volume"));
        Assert.Equal("localizedText_kr", reloaded.GetString("isLanguage"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.Equal(7, reloaded.GetInt("volume", 7));
        Assert.Equal("none", reloaded.GetString("count", "none"));
        Assert.Equal(-1, reloaded.GetInt("absent", -1));

        reloaded.DeleteKey("count");
        Assert.False(new FilePreferences(PrefsPath, log).HasKey("count"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(PrefsPath, "{\"count\":{\"kind\":\"int\",\"val");
        var prefs = new FilePreferences(PrefsPath, log);
        Assert.False(prefs.HasKey("count"));
        Assert.Single(Directory.GetFiles(folder, "preferences.json.broken-*"));
        Assert.Contains(log.Lines, l => l.Contains("kept aside"));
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
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_file()
    {
        var random = new Random(7);
        for (int round = 0; round < 12; round++)
        {
            using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll"), PrefsPath },
                RedirectStandardOutput = true,
            })!;
            child.StandardOutput.ReadLine();
            Thread.Sleep(random.Next(5, 60));
            child.Kill();
            child.WaitForExit();

            var prefs = new FilePreferences(PrefsPath, log);
            Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
            Assert.True(prefs.HasKey("counter"));
        }
    }
}
