/*
 * Writes preferences.json and userInfo.json into a device folder before the app starts, so the bad
 * values are met by the real launch code and not only by the test. LaunchHome returns once the
 * home scene is reached, which already shows that no such value stops the launch. The tests then
 * read the values through PreferenceKeys and look at the log, the music and the theme.
 */
using System.Text.Json.Nodes;
using Spudkin.app;
using Spudkin.localization;
using Spudkin.state;
using Spudkin.Tests.Onboarding;
using Spudkin.themes;

namespace Spudkin.Tests.state;

/// <summary>
/// Preference files with values of the wrong kind or range, launched the way a user launches the app, through
/// the start scene to the home: every value reads as its key's default, or as absent, and is logged once.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// Also the expected text after the launch: it is compared character for character, so a launch
    /// that rewrites the save file fails the test.
    /// </summary>
    const string SaveFile =
        """{"allSpudkinNames":["2026-02-28"],"allSpudkinInfo":[{"diary":["c1","c2"],"diaryWrote":"2026-03-01","failDays":0,"goal":"read","name":"Dodo","type":5,"zResolDiary":""}],"current":"2026-02-28","currentState":1,"inAlbum":[],"inFarm":[],"tutorial":true}""";

    readonly string device = StartApp.NewDevice();
    StartApp? app;

    public void Dispose()
    {
        // Without a launch only the folder exists and is deleted here; after one, disposing the
        // app takes the place of that.
        if (app is null) Directory.Delete(device, recursive: true);
        else app.Dispose();
    }

    /// <summary>Starts the app on a device with the save file and these stored values, and waits for the home.</summary>
    StartApp LaunchHome(params (string Key, string Kind, string Value)[] values)
    {
        var file = new JsonObject();
        // Every value is stored as text beside its kind, numbers too, which is what lets a row
        // pair the kind "float" with "abc".
        foreach (var (key, kind, value) in values) file[key] = new JsonObject { ["kind"] = kind, ["value"] = value };
        File.WriteAllText(Path.Combine(device, "preferences.json"), file.ToJsonString());
        File.WriteAllText(Path.Combine(device, "userInfo.json"), SaveFile);
        // The field is set before the waiting starts, so Dispose still reaches the app when the
        // home never appears.
        var launched = app = new StartApp(new() { SystemLanguage = "en", PrivateRoot = device });
        launched.Routed();
        launched.WaitUntil(() => launched.Scene == SpudkinApp.HomeScene, "the home scene");
        return launched;
    }

    /// <summary>
    /// Rows fail in different ways: 99999999999 is beyond an int (at most 2147483647), 60 minutes
    /// is one past the last valid 59, and NaN parses as a float but lies in no range. For
    /// effect_toggle, the float "1" reads as the default 1, so the value alone would not show that
    /// it was refused; the logged warning does.
    /// </summary>
    public static TheoryData<string, string, string, object?> Unusable() => new()
    {
        // key, kind, stored value → what it reads as (null: absent)
        { "bgm_volume", "float", "abc", 0.5f },
        { "bgm_volume", "float", "1.5", 0.5f },
        { "bgm_volume", "float", "NaN", 0.5f },
        { "effect_volume", "float", "Infinity", 0.5f },
        { "effect_volume", "float", "-0.1", 0.5f },
        { "effect_volume", "text", "loud", 0.5f },
        { "bgm_toggle", "int", "7", 1 },
        { "effect_toggle", "int", "-1", 1 },
        { "effect_toggle", "float", "1", 1 },
        { "currentTheme", "int", "5", 0 },
        { "currentTheme", "int", "99999999999", 0 },
        { "event_finance", "int", "3", 0 },
        { "isDataBackedUp", "int", "2", 1 },
        { "isLanguage", "text", "localizedText_fr", localizeManager.English },
        { "messageCheck", "int", "5", "1" },
        { "noti_hour", "int", "99999999999", null },
        { "noti_hour", "int", "25", null },
        { "noti_hour", "text", "eight", null },
        { "noti_min", "int", "60", null },
        { "noti_min", "int", "-1", null },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_stored_value_of_the_wrong_kind_or_range_reads_as_the_default_or_absent_and_is_logged_once(
        string key, string kind, string value, object? reads)
    {
        var launched = LaunchHome((key, kind, value));
        var preference = PreferenceKeys.All.Single(k => k.Name == key);

        // Reads twice, on top of what the launch has read, so a warning on each read would fail
        // the Single below.
        for (int read = 0; read < 2; read++)
        {
            // The noti keys have no default, and Get gives 0 for an absent one, which is also a
            // valid hour or minute. Only Exists tells the two apart.
            if (reads is null) Assert.False(preference.Exists);
            else Assert.Equal(reads, PreferenceKeysTests.ValueOf(preference));
        }
        Assert.Single(launched.Host.Log.Lines, line => line.StartsWith("warn:") && line.Contains($"\"{key}\""));
        Assert.Equal(SaveFile, File.ReadAllText(Path.Combine(device, "userInfo.json")));
    }

    [Fact]
    public void With_every_sound_and_theme_value_unusable_the_home_plays_its_music_at_half_volume_on_the_first_theme()
    {
        var launched = LaunchHome(("bgm_volume", "float", "abc"), ("bgm_toggle", "int", "2"), ("effect_volume", "float", "9"),
            ("effect_toggle", "text", "on"), ("currentTheme", "int", "-3"));

        var music = launched.Host.Audio.Voices.Single(v => v.Clip?.Name == "sounds/main");
        // Playing shows that the unusable toggle 2 was read as its default 1, and the volume below
        // that "abc" became 0.5.
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Volume);
        Assert.Equal(0, ThemeManager.Instance.iLineCount);
        Assert.Equal(0.5f, PreferenceKeys.EffectVolume.Get());
    }
}
