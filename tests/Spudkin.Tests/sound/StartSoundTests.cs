/*
 * Checks sound on the start screen: its music, its clicks, and the small sound card with a switch
 * and a slider for each. The start app is launched and routed before each test, and the card is
 * opened with its button before its controls are used. Two tests relaunch the host to show that
 * the stored switch and volume are taken up again, and route the app once more afterwards.
 */
using System.Numerics;
using Spudkin.Engine;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Sound;

[Collection(AppCollection.Name)]
public sealed class StartSoundTests : IDisposable
{
    readonly StartApp app = new StartApp().Routed();

    public void Dispose() => app.Dispose();

    Engine.Hosting.HeadlessVoice Music => app.Host.Audio.Voices.Single();

    [Fact]
    public void A_first_launch_stores_the_defaults_plays_the_start_music_at_half_volume_and_clicks_at_a_quarter()
    {
        Assert.Equal((0.5f, 1, 0.5f, 1), (PreferenceKeys.BgmVolume.Get(), PreferenceKeys.BgmToggle.Get(),
            PreferenceKeys.EffectVolume.Get(), PreferenceKeys.EffectToggle.Get()));
        Assert.Equal(("sounds/start", true, true, 0.5f), (Music.Clip?.Name, Music.Loop, Music.IsPlaying, Music.Volume));

        app.Tap("btn_soundSetting");

        Assert.Equal(("sounds/click", 0.25f), app.Host.Audio.OneShots.Single());
    }

    [Fact]
    public void Music_switched_off_stops_locks_its_slider_and_stays_off_at_the_next_launch()
    {
        app.Tap("btn_soundSetting");
        Assert.True(app.Start.soundSetting.ActiveInHierarchy);
        Assert.True(Music.IsPlaying);

        app.Tap("tgl_startBgm");

        Assert.False(Music.IsPlaying);
        Assert.Equal(0, PreferenceKeys.BgmToggle.Get());
        Assert.False(app.Named("slider_startBack").Require<Slider>().Interactable);

        app.Host.Relaunch();
        app.Routed();
        // Asks about all voices instead of using Music, which would throw if the silent launch had
        // created no voice at all.
        Assert.DoesNotContain(app.Host.Audio.Voices, voice => voice.IsPlaying);
        app.Tap("btn_soundSetting");
        Assert.False(app.Named("tgl_startBgm").Require<Toggle>().IsOn);
        app.Tap("tgl_startBgm");
        Assert.True(Music.IsPlaying);
        Assert.Equal(1, PreferenceKeys.BgmToggle.Get());
    }

    [Fact]
    public void Effects_switched_off_silence_the_clicks_and_keep_their_volume()
    {
        app.Tap("btn_soundSetting");
        app.Tap("tgl_startEffect");
        // Counted after the switch was tapped, so earlier clicks do not matter and only the two
        // taps that follow are judged.
        int heard = app.Host.Audio.OneShots.Count;

        app.Tap("btn_closeSound");
        app.TapNarration();

        Assert.Equal(heard, app.Host.Audio.OneShots.Count);
        Assert.Equal((0, 0.5f), (PreferenceKeys.EffectToggle.Get(), PreferenceKeys.EffectVolume.Get()));
    }

    [Fact]
    public void Dragging_a_slider_sets_and_stores_its_volume_while_the_pointer_is_held()
    {
        app.Tap("btn_soundSetting");
        var slider = app.Named("slider_startBack");
        var left = slider.Rect.WorldBounds.X;

        // The distance runs from the slider's centre, where the drag starts, to 30% of its width.
        // With a width of 100 the centre is at 50 and the target at 30, so the pointer moves by
        // -20.
        app.Host.Drag("loading/soundSetting/card/slider_startBack", new Vector2(left + slider.Rect.Size.X * 0.3f - Game.CenterOf(slider).X, 0));

        Assert.Equal(0.3f, Music.Volume, 0.02f);
        // Compared with the volume that was reached, not with 0.3, because the drag is exact only
        // to within 0.02.
        Assert.Equal(Music.Volume, PreferenceKeys.BgmVolume.Get());
        app.Host.Relaunch();
        app.Routed();
        Assert.Equal(PreferenceKeys.BgmVolume.Get(), Music.Volume);
    }
}
