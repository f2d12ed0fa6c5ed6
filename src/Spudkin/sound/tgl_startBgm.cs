using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The start sound panel's music switch: off stops the music and locks the music slider.</summary>
public sealed class tgl_startBgm : StartSoundToggle
{
    protected override bool StoredOn => PreferenceKeys.BgmToggle.Get() == 1;

    protected override void Apply(soundManager sound, bool on)
    {
        sound.slider_bgm.Interactable = on;
        sound.turnMusic(on);
    }

    protected override void Store(bool on) => PreferenceKeys.BgmToggle.Set(on ? 1 : 0);
}
