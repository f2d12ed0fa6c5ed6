/*
 * Checks what settingManager does with music and effects in the home, without opening the settings
 * panel. Home optionally stores the two switches, then enters the home; the tests read the voices
 * and one-shot sounds that the headless audio recorded. Looped music and the error sound appear as
 * voices, clicks and other effects as one-shots with the volume they were played at.
 */
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.sound;

[Collection(AppCollection.Name)]
public sealed class SettingManagerTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Works only while exactly one voice exists, so the test of the error sound looks its voice up
    /// by clip instead.
    /// </summary>
    Engine.Hosting.HeadlessVoice Music => app.Host.Audio.Voices.Single();

    /// <summary>A toggle of the settings panel a guest sees.</summary>
    Toggle GuestToggle(string path) => app.Host.Find(app.PathOf("setting_guest") + "/card/" + path).Require<Toggle>();

    /// <summary>
    /// A switch left null is not written, so the app meets it as on a first launch and stores its
    /// own default. Both are set before the home is entered.
    /// </summary>
    void Home(int? music = null, int? effects = null)
    {
        var prefs = app.Host.Preferences;
        if (music is { } m) prefs.SetInt("bgm_toggle", m);
        if (effects is { } e) prefs.SetInt("effect_toggle", e);
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
    }

    [Fact]
    public void On_a_first_launch_the_defaults_are_stored_the_music_plays_at_half_and_a_click_at_a_quarter()
    {
        Home();
        var prefs = app.Host.Preferences;

        // The fallback of -1 shows that the keys were really written: a missing one would come
        // back as -1, not as the default.
        Assert.Equal((0.5f, 1, 0.5f, 1), (prefs.GetFloat("bgm_volume", -1), prefs.GetInt("bgm_toggle", -1),
            prefs.GetFloat("effect_volume", -1), prefs.GetInt("effect_toggle", -1)));
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Loop);
        Assert.Equal(("sounds/main", 0.5f), (Music.Clip?.Name, Music.Volume));

        app.Tap("btn_album");
        // The click is heard at 0.25, half of the stored effect volume of 0.5.
        Assert.Equal(("sounds/click", 0.25f), app.Host.Audio.OneShots.Single());
    }

    [Fact]
    public void With_the_music_off_the_home_is_quiet_and_a_new_piece_is_only_selected()
    {
        Home(music: 0);

        Assert.DoesNotContain(app.Host.Audio.Voices, v => v.IsPlaying);
        Assert.False(GuestToggle("bgm/tgl_bgmOnOff").IsOn);
        settingManager.Instance.changeBgm("ending");
        Assert.DoesNotContain(app.Host.Audio.Voices, v => v.IsPlaying);
        Assert.Equal("sounds/ending", settingManager.Instance.bgm.Clip?.Name);
    }

    [Fact]
    public void With_effects_off_clicks_and_error_sounds_are_silent()
    {
        Home(effects: 0);

        app.Tap("btn_album");
        Assert.Empty(app.Host.Audio.OneShots);
        Assert.False(GuestToggle("effect/tgl_effectOnOff").IsOn);
        var manager = settingManager.Instance;
        Assert.All([manager.effect, manager.commonError, manager.internetError], source => Assert.True(source.Mute));
    }

    [Fact]
    public void An_unknown_name_keeps_the_current_piece_and_effect()
    {
        Home();
        var manager = settingManager.Instance;
        // Moves away from the main piece first, so that keeping the current piece can be told from
        // falling back to the one the home starts with.
        manager.changeBgm("fail");
        manager.changeBgm("nonsense");
        Assert.Equal(("sounds/fail", true), (Music.Clip?.Name, Music.IsPlaying));

        manager.playEffect("trans");
        // A null name is not silent: it plays the effect chosen last once more, hence two equal
        // entries below.
        manager.playEffect(null);
        Assert.Equal(["sounds/trans", "sounds/trans"], app.Host.Audio.OneShots.Select(s => s.Clip));
    }

    [Fact]
    public void The_error_popup_sounds_when_it_comes_up()
    {
        Home();
        app.Home.showError("oops");

        var voice = app.Host.Audio.Voices.Single(v => v.Clip?.Name == "sounds/error");
        Assert.True(voice.IsPlaying);
        // The error sounds at the full stored effect volume of 0.5, not at the click's quarter.
        Assert.Equal(0.5f, voice.Volume);
    }
}
