namespace Spudkin.Engine;

/// <summary>The host's sound output: voices that play one clip at a time, and fire-and-forget effects.</summary>
public interface IAudioOutput
{
    IAudioVoice CreateVoice();
    void PlayOneShot(SoundClip clip, float volume);
}

/// <summary>One playing channel, owned by an <see cref="AudioSource"/>.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(SoundClip clip, bool loop, float volume);
    void SetVolume(float volume);
    void Stop();
    bool IsPlaying { get; }
}
