using Microsoft.Xna.Framework.Audio;
using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>Sound output through the window layer's audio, or silence where the machine has no audio device.</summary>
sealed class DesktopAudio : IAudioOutput
{
    readonly Task<bool> probe;

    DesktopAudio(Task<bool> probe) => this.probe = probe;

    /// <summary>
    /// False when no audio device could be opened; everything then plays silently. Reading it waits for the probe,
    /// so nothing that needs the device runs before it is known to work, and no sound is lost once it does.
    /// </summary>
    public bool Available => probe.GetAwaiter().GetResult();

    /// <summary>Opens the audio device on a worker: it takes a while, and the window's setup need not wait for it.</summary>
    public static DesktopAudio Probe(ILog log) => new(Task.Run(() => DeviceOpens(log)));

    static bool DeviceOpens(ILog log)
    {
        try
        {
            // Creating a sound is what opens the device; setting the master volume alone does not.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Warn($"No audio device ({e.GetType().Name}); the app runs silent.");
            return false;
        }
    }

    public IAudioVoice CreateVoice() => Available ? new Voice() : new SilentVoice();

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (clip.Data is SoundEffect effect) effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
    }

    sealed class Voice : IAudioVoice
    {
        SoundEffectInstance? instance;

        public bool IsPlaying => instance?.State == SoundState.Playing;

        public void Play(SoundClip clip, bool loop, float volume)
        {
            Stop();
            if (clip.Data is not SoundEffect effect) return;
            instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
        }

        public void SetVolume(float volume)
        {
            if (instance is not null) instance.Volume = Math.Clamp(volume, 0f, 1f);
        }

        public void Stop()
        {
            instance?.Stop();
            instance?.Dispose();
            instance = null;
        }

        public void Dispose() => Stop();
    }

    sealed class SilentVoice : IAudioVoice
    {
        public bool IsPlaying => false;
        public void Play(SoundClip clip, bool loop, float volume) { }
        public void SetVolume(float volume) { }
        public void Stop() { }
        public void Dispose() { }
    }
}
