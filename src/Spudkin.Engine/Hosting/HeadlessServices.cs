using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Hosting;

/// <summary>Network reachability that a test sets.</summary>
public sealed class HeadlessNetwork : INetwork
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

/// <summary>Remembers the addresses the app asked to open.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string address)
    {
        if (!UrlPolicy.IsWebAddress(address)) return false;
        Opened.Add(address);
        return true;
    }
}

/// <summary>Remembers quit requests and the frame rate asked for.</summary>
public sealed class HeadlessAppControl : IAppControl
{
    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public void Quit() => QuitRequested = true;
}

public sealed class HeadlessClipboard : IClipboard
{
    public string Text { get; set; } = "";
    public string GetText() => Text;
    public void SetText(string text) => Text = text;
}

/// <summary>Sound output that plays nothing but records what was played, for tests to check.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    public List<(string Clip, float Volume)> OneShots { get; } = [];
    public List<HeadlessVoice> Voices { get; } = [];

    public IAudioVoice CreateVoice()
    {
        var voice = new HeadlessVoice();
        Voices.Add(voice);
        return voice;
    }

    public void PlayOneShot(SoundClip clip, float volume) => OneShots.Add((clip.Name, volume));
}

public sealed class HeadlessVoice : IAudioVoice
{
    public SoundClip? Clip { get; private set; }
    public bool Loop { get; private set; }
    public float Volume { get; private set; }
    public bool IsPlaying { get; private set; }

    public void Play(SoundClip clip, bool loop, float volume)
    {
        (Clip, Loop, Volume, IsPlaying) = (clip, loop, volume, true);
    }

    public void SetVolume(float volume) => Volume = volume;
    public void Stop() => IsPlaying = false;
    public void Dispose() => IsPlaying = false;
}

/// <summary>
/// A notification scheduler that shows nothing but keeps what it was asked: the channels, the notifications
/// scheduled now, and every call in order. Like a device's scheduler it outlives a relaunch of the app.
/// </summary>
public sealed class HeadlessNotifications : INotificationScheduler
{
    public NotificationSupport Support { get; set; } = NotificationSupport.Always;
    public Dictionary<string, NotificationChannel> Channels { get; } = [];
    public List<(ScheduledNotification Notification, string ChannelId)> Scheduled { get; } = [];

    /// <summary>"register", "send", "cancel scheduled" and "cancel displayed", in the order they came.</summary>
    public List<string> Calls { get; } = [];

    public void RegisterChannel(NotificationChannel channel)
    {
        Calls.Add("register");
        Channels[channel.Id] = channel;
    }

    public void Send(ScheduledNotification notification, string channelId)
    {
        Calls.Add("send");
        Scheduled.Add((notification, channelId));
    }

    public void CancelAllScheduled()
    {
        Calls.Add("cancel scheduled");
        Scheduled.Clear();
    }

    public void CancelAllDisplayed() => Calls.Add("cancel displayed");
}
