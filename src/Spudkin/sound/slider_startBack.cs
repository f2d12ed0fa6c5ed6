/*
 * Pairs BgmVolume with soundManager's music source, whose volume soundManager itself sets from
 * that key on creation.
 */
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>The start sound panel's music volume.</summary>
public sealed class slider_startBack : SoundSlider<soundManager>
{
    protected override FloatPreference Key => PreferenceKeys.BgmVolume;

    protected override void Apply(soundManager sound, float volume) => sound.bgm.Volume = volume;
}
