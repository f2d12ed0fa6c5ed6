using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>
/// The home scene's sound: one music source that switches between the everyday, the sobbing and the ending
/// music, and the effect sources of the click and page-turn effects and of the two error popups.
/// </summary>
public sealed class settingManager : Behaviour
{
    public static settingManager Instance => SingleInstance<settingManager>.Get();

    public SceneObject settingsUI = null!;
    public SceneObject errorUI = null!;
    public Slider slider_bgm = null!;
    public Toggle toggle_bgm = null!;
    public Slider slider_effect = null!;
    public Toggle toggle_effect = null!;
    public AudioSource bgm = null!;
    public SoundClip? bgm_main;
    public SoundClip? bgm_ending;
    public SoundClip? bgm_fail;
    public AudioSource commonError = null!;
    public AudioSource internetError = null!;
    public AudioSource effect = null!;
    public SoundClip? effect_click;
    public SoundClip? effect_trans;

    SoundClip? currentEffect;

    /// <summary>The widgets this controller plays and sets, handed over by the scene builder.</summary>
    public HomeSoundView view = null!;

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        settingsUI = view.settingsUI;
        var rows = gameManager.userInfo is null ? view.guest : view.signedIn;
        slider_bgm = rows.slider_backMusic;
        toggle_bgm = rows.tgl_bgmOnOff;
        slider_effect = rows.slider_backEffect;
        toggle_effect = rows.tgl_effectOnOff;
        errorUI = view.errorsUI;
        effect = view.effect;
        commonError = view.commonError;
        internetError = view.internetError;
        bgm = Object.Require<AudioSource>();

        var sounds = Game.Resources;
        bgm_main = sounds.LoadSound("sounds/main");
        bgm_ending = sounds.LoadSound("sounds/ending");
        bgm_fail = sounds.LoadSound("sounds/fail");
        effect_click = sounds.LoadSound("sounds/click");
        effect_trans = sounds.LoadSound("sounds/trans");
        bgm.Clip = bgm_main;
        currentEffect = effect_click;
    }

    protected override void OnSceneStart()
    {
        changeBgm(gameManager.isSpudkinSobbing == 1 ? "fail" : "main");

        PreferenceKeys.BgmVolume.WriteDefaultIfMissing();
        bgm.Volume = PreferenceKeys.BgmVolume.Get();
        PreferenceKeys.BgmToggle.WriteDefaultIfMissing();
        bool music = PreferenceKeys.BgmToggle.Get() == 1;
        toggle_bgm.SetIsOnWithoutNotify(music);
        slider_bgm.Interactable = music;
        if (!music) bgm.Stop();

        PreferenceKeys.EffectVolume.WriteDefaultIfMissing();
        setEffectVolume(PreferenceKeys.EffectVolume.Get());
        PreferenceKeys.EffectToggle.WriteDefaultIfMissing();
        bool effects = PreferenceKeys.EffectToggle.Get() == 1;
        toggle_effect.SetIsOnWithoutNotify(effects);
        slider_effect.Interactable = effects;
        turnWithToggle(!effects);
    }

    /// <summary>Stops the music, selects the named piece (an unknown name keeps the current one) and plays it if music is on.</summary>
    public void changeBgm(string? type)
    {
        bgm.Stop();
        bgm.Clip = type switch
        {
            "main" => bgm_main,
            "ending" => bgm_ending,
            "fail" => bgm_fail,
            _ => bgm.Clip,
        };
        if (PreferenceKeys.BgmToggle.Get() == 1) bgm.Play();
    }

    /// <summary>Plays the named effect (an unknown name keeps the current one) once, scaled by the effect volume.</summary>
    public void playEffect(string? type)
    {
        currentEffect = type switch
        {
            "click" => effect_click,
            "trans" => effect_trans,
            _ => currentEffect,
        };
        effect.PlayOneShot(currentEffect, PreferenceKeys.EffectVolume.Get());
    }

    /// <summary>Mutes (true) or unmutes every effect source of the home scene.</summary>
    public void turnWithToggle(bool onoff)
    {
        effect.Mute = onoff;
        commonError.Mute = onoff;
        internetError.Mute = onoff;
    }

    public void setEffectVolume(float amount)
    {
        effect.Volume = amount;
        commonError.Volume = amount;
        internetError.Volume = amount;
    }
}
