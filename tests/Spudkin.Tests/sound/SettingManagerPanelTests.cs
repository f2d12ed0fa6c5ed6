/*
 * Exercises the sound part of the guest settings panel: two switches, two sliders, and the audio
 * sources and preferences behind them. OpenSettings writes any stored values, enters the home and
 * opens the panel; tests then tap, drag or press keys and compare the slider, the source and the
 * stored value. Volumes reach the sources and the preferences at different moments: with the
 * pointer held they are applied each frame and stored on release, while a key does both at once.
 */
using System.Numerics;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.sound;

/// <summary>The sound switches and sliders of the home settings panel.</summary>
[Collection(AppCollection.Name)]
public sealed class SettingManagerPanelTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Found by its clip, since other voices may exist beside the music. Single throws if no voice,
    /// or more than one, holds the main piece.
    /// </summary>
    Engine.Hosting.HeadlessVoice Music => app.Host.Audio.Voices.Single(v => v.Clip?.Name == "sounds/main");

    string Row(string path) => app.PathOf(Spudkin.home.homeManager.GuestSettings) + "/card/" + path;

    Slider SliderAt(string path) => app.Host.Find(Row(path)).Require<Slider>();

    /// <summary>
    /// The stored values are written before the home is entered, because the panel and the sources
    /// take them up as they start.
    /// </summary>
    void OpenSettings(Action<Engine.Platform.IPreferences>? stored = null)
    {
        stored?.Invoke(app.Host.Preferences);
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
        app.Tap("btn_openSetting");
        // The panel's behaviours take their first step on the frame after it comes up.
        app.Host.Frame();
    }

    /// <summary>
    /// The four combinations show that each switch locks its own slider and leaves the other one
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_panel_shows_the_stored_volumes_and_a_switched_off_sound_locks_its_slider(int music, int effects)
    {
        OpenSettings(prefs =>
        {
            prefs.SetFloat("bgm_volume", 0.3f);
            prefs.SetFloat("effect_volume", 0.7f);
            prefs.SetInt("bgm_toggle", music);
            prefs.SetInt("effect_toggle", effects);
        });

        Assert.Equal((0.3f, 0.7f), (SliderAt("bgm/slider_backMusic").Value, SliderAt("effect/slider_backEffect").Value));
        Assert.Equal((music == 1, effects == 1), (SliderAt("bgm/slider_backMusic").Interactable, SliderAt("effect/slider_backEffect").Interactable));
        // Holds in the cases with the music off too: the switch does not touch the volume.
        Assert.Equal(0.3f, settingManager.Instance.bgm.Volume);
    }

    [Fact]
    public void Effects_switched_off_mute_every_home_effect_and_lock_the_slider_until_switched_on()
    {
        OpenSettings();
        var manager = settingManager.Instance;
        // Counted after the panel is open, since the taps on the way there may have clicked. From
        // here on the number must not grow.
        int heard = app.Host.Audio.OneShots.Count;

        app.Host.Tap(Row("effect/tgl_effectOnOff"));
        // The tap that switches the effects off is itself silent, so the mute is in place before
        // its click could sound.
        Assert.Equal(heard, app.Host.Audio.OneShots.Count);
        Assert.All([manager.effect, manager.commonError, manager.internetError], source => Assert.True(source.Mute));
        Assert.False(SliderAt("effect/slider_backEffect").Interactable);
        // Only the switch is stored as 0; the volume keeps its default of 0.5 for when the effects
        // come back.
        Assert.Equal((0, 0.5f), (PreferenceKeys.EffectToggle.Get(), PreferenceKeys.EffectVolume.Get()));
        app.Host.Tap(Row("btn_showCredits"));
        Assert.Equal(heard, app.Host.Audio.OneShots.Count);

        // Closes the credits that the tap above opened before going on with the settings row.
        app.Home.credits_quit();
        app.Host.Tap(Row("effect/tgl_effectOnOff"));
        Assert.All([manager.effect, manager.commonError, manager.internetError], source => Assert.False(source.Mute));
        Assert.True(SliderAt("effect/slider_backEffect").Interactable);
        Assert.Equal(1, PreferenceKeys.EffectToggle.Get());
    }

    [Fact]
    public void Music_switched_off_stops_and_on_plays_the_current_piece_again()
    {
        OpenSettings();

        app.Host.Tap(Row("bgm/tgl_bgmOnOff"));
        Assert.False(Music.IsPlaying);
        Assert.False(SliderAt("bgm/slider_backMusic").Interactable);
        Assert.Equal(0, PreferenceKeys.BgmToggle.Get());

        app.Host.Tap(Row("bgm/tgl_bgmOnOff"));
        Assert.True(Music.IsPlaying);
        Assert.True(SliderAt("bgm/slider_backMusic").Interactable);
        Assert.Equal(1, PreferenceKeys.BgmToggle.Get());
    }

    [Fact]
    public void Music_volume_0_keeps_the_music_switch_on()
    {
        OpenSettings();
        var slider = app.Host.Find(Row("bgm/slider_backMusic"));

        // A drag of the slider's full width to the left ends at or beyond its left end from any
        // starting point on it, and the value stops at 0.
        app.Host.Drag(Row("bgm/slider_backMusic"), new Vector2(-slider.Rect.Size.X, 0));

        Assert.Equal((0f, 0f), (Music.Volume, PreferenceKeys.BgmVolume.Get()));
        Assert.Equal(1, PreferenceKeys.BgmToggle.Get());
        Assert.True(app.Host.Find(Row("bgm/tgl_bgmOnOff")).Require<Toggle>().IsOn);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void Holding_the_pointer_anywhere_applies_both_volumes_every_frame_and_releasing_it_stores_them_once()
    {
        OpenSettings();
        var manager = settingManager.Instance;
        var music = SliderAt("bgm/slider_backMusic");
        var effects = SliderAt("effect/slider_backEffect");
        var input = app.Host.Game.Input;
        var stored = (PreferenceKeys.BgmVolume.Get(), PreferenceKeys.EffectVolume.Get());

        // The pointer goes down at a fixed point that is not aimed at either slider; that it is
        // held is enough.
        input.PointerDown(new Vector2(30, 30));
        foreach (var (m, e) in new[] { (0.8f, 0.1f), (0.2f, 0.9f) })
        {
            // Setting the value without a notification raises no change event, so the volume can
            // follow only through the step that runs each frame while the pointer is held.
            music.SetValueWithoutNotify(m);
            effects.SetValueWithoutNotify(e);
            app.Host.Frame();
            Assert.Equal(m, manager.bgm.Volume);
            Assert.All([manager.effect, manager.commonError, manager.internetError], source => Assert.Equal(e, source.Volume));
            // While the pointer is held the preferences keep the values read before the press.
            Assert.Equal(stored, (PreferenceKeys.BgmVolume.Get(), PreferenceKeys.EffectVolume.Get()));
        }
        input.PointerUp(new Vector2(30, 30));
        app.Host.Frame();
        Assert.Equal((0.2f, 0.9f), (PreferenceKeys.BgmVolume.Get(), PreferenceKeys.EffectVolume.Get()));
        // With the pointer released the sliders are no longer copied, so 0.6 reaches neither the
        // source nor the preferences and both stay at 0.2.
        music.SetValueWithoutNotify(0.6f);
        app.Host.Frame();

        Assert.Equal((0.2f, 0.2f), (manager.bgm.Volume, PreferenceKeys.BgmVolume.Get()));
    }

    [Fact]
    public void A_key_on_the_focused_slider_applies_and_stores_the_volume_at_once()
    {
        OpenSettings();
        var manager = settingManager.Instance;
        // Keys go to the focused control. No pointer is involved, so there is no release to wait
        // for before the value is stored.
        app.Host.Game.Input.Focus(SliderAt("bgm/slider_backMusic"));

        app.Host.Press(Key.End);
        Assert.Equal((1f, 1f), (manager.bgm.Volume, PreferenceKeys.BgmVolume.Get()));
        app.Host.Press(Key.Home);
        Assert.Equal((0f, 0f), (manager.bgm.Volume, PreferenceKeys.BgmVolume.Get()));
    }
}
