/*
 * Pairs the BgmVolume preference with settingManager's music source; slider_startBack names the
 * same key, so both share one stored value.
 */
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The home music volume.</summary>
public sealed class slider_backMusic : SoundSlider<settingManager>
{
    protected override FloatPreference Key => PreferenceKeys.BgmVolume;

    protected override void Apply(settingManager sound, float volume) => sound.bgm.Volume = volume;
}
