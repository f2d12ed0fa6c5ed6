using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>
/// The start scene's sound: its music, the click and error effects, and the widgets of the start sound panel, all
/// handed over by the scene's builder. It applies the stored settings when it is created.
/// </summary>
public sealed class soundManager : Behaviour
{
    /// <summary>The object that carries the music source; the effect sources are its children.</summary>
    public const string ManagerObject = "manager_start";

    public static soundManager Instance => SingleInstance<soundManager>.Get();

    public Slider slider_bgm = null!;
    public Toggle toggle_bgm = null!;
    public Slider slider_effect = null!;
    public Toggle toggle_effect = null!;
    public AudioSource bgm = null!;
    public AudioSource effect = null!;
    public AudioSource error = null!;
    public SoundClip? effect_click;
    public SoundClip? effect_error;

    /// <summary>The start sound panel, set by the scene's builder before the controller is created.</summary>
    public StartSoundView? View { get; set; }

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        (slider_bgm, toggle_bgm, slider_effect, toggle_effect) =
            View ?? throw new InvalidOperationException("The start scene handed over no sound panel.");
        ApplyStoredSettings();
    }

    void ApplyStoredSettings()
    {
        PreferenceKeys.BgmVolume.WriteDefaultIfMissing();
        bgm.Volume = PreferenceKeys.BgmVolume.Get();
        PreferenceKeys.BgmToggle.WriteDefaultIfMissing();
        bool musicOn = PreferenceKeys.BgmToggle.Get() == 1;
        toggle_bgm.SetIsOnWithoutNotify(musicOn);
        turnMusic(musicOn);
        PreferenceKeys.EffectVolume.WriteDefaultIfMissing();
        setEffectVolume(PreferenceKeys.EffectVolume.Get());
        PreferenceKeys.EffectToggle.WriteDefaultIfMissing();
        bool effectsOn = PreferenceKeys.EffectToggle.Get() == 1;
        toggle_effect.SetIsOnWithoutNotify(effectsOn);
        turnWithToggle(!effectsOn);
    }

    /// <summary>Plays the click once, scaled by the effect volume (so it is heard at its square).</summary>
    public void playEffect() => effect.PlayOneShot(effect_click, PreferenceKeys.EffectVolume.Get());

    /// <summary>Plays the error sound once, the same way as the click.</summary>
    public void playError() => error.PlayOneShot(effect_error, PreferenceKeys.EffectVolume.Get());

    /// <summary>Starts the music, unless it plays already, or stops it.</summary>
    public void turnMusic(bool on)
    {
        if (!on) bgm.Stop();
        else if (!bgm.IsPlaying) bgm.Play();
    }

    /// <summary>Mutes (<paramref name="mute"/> true) or unmutes both effect sources.</summary>
    public void turnWithToggle(bool mute) => effect.Mute = error.Mute = mute;

    public void setEffectVolume(float amount) => effect.Volume = error.Volume = amount;
}
