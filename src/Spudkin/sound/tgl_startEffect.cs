using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The start sound panel's effects switch: off mutes the effect sources and locks the effect slider.</summary>
public sealed class tgl_startEffect : StartSoundToggle
{
    protected override bool StoredOn => PreferenceKeys.EffectToggle.Get() == 1;

    protected override void Apply(soundManager sound, bool on)
    {
        sound.slider_effect.Interactable = on;
        sound.turnWithToggle(!on);
    }

    protected override void Store(bool on) => PreferenceKeys.EffectToggle.Set(on ? 1 : 0);
}
