using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The home effects switch: off mutes every home effect and locks the effect slider.</summary>
public sealed class tgl_effectOnOff : HomeSoundToggle
{
    protected override void Apply(settingManager sound, bool on)
    {
        sound.slider_effect.Interactable = on;
        sound.turnWithToggle(!on);
    }

    protected override void Store(bool on) => PreferenceKeys.EffectToggle.Set(on ? 1 : 0);
}
