using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The home music switch: off stops the music and locks the music slider; on plays the current piece.</summary>
public sealed class tgl_bgmOnOff : HomeSoundToggle
{
    protected override void Apply(settingManager sound, bool on)
    {
        sound.slider_bgm.Interactable = on;
        if (on) sound.bgm.Play();
        else sound.bgm.Stop();
    }

    protected override void Store(bool on) => PreferenceKeys.BgmToggle.Set(on ? 1 : 0);
}
