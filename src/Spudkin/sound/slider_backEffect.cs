using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The home effect volume, for every effect source of the scene.</summary>
public sealed class slider_backEffect : SoundSlider<settingManager>
{
    protected override FloatPreference Key => PreferenceKeys.EffectVolume;

    protected override void Apply(settingManager sound, float volume) => sound.setEffectVolume(volume);
}
