namespace Spudkin.Engine;

/// <summary>A sound player on a scene object: a clip, a volume, mute and loop, play, play once and stop.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? voice;
    float volume = 1f;
    bool mute;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.SetVolume(EffectiveVolume);
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    float EffectiveVolume => mute ? 0f : volume;

    public void Play()
    {
        if (Clip is null) return;
        voice ??= Game.Audio.CreateVoice();
        voice.Play(Clip, Loop, EffectiveVolume);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip is null || mute) return;
        Game.Audio.PlayOneShot(clip, volume * volumeScale);
    }

    public void Stop() => voice?.Stop();

    internal void Release()
    {
        voice?.Dispose();
        voice = null;
    }

    protected override void OnCopied() => voice = null;
}
