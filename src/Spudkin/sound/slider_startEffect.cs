using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The start sound panel's effect volume, for both effect sources.</summary>
public sealed class slider_startEffect : SoundSlider<soundManager>
{
    protected override FloatPreference Key => PreferenceKeys.EffectVolume;

    protected override void Apply(soundManager sound, float volume) => sound.setEffectVolume(volume);
}
