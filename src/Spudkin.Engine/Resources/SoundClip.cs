namespace Spudkin.Engine;

/// <summary>
/// A loaded sound: its resource name and length, and the host's sound data (none when headless or silent), which is
/// decoded the first time it is asked for, as a sound may never be played in a run and music takes megabytes.
/// </summary>
public sealed class SoundClip(string name, TimeSpan duration, Func<object?>? decode = null)
{
    readonly Lazy<object?> data = new(decode ?? (static () => null));

    public string Name { get; } = name;
    public TimeSpan Duration { get; } = duration;
    public object? Data => data.Value;

    public override string ToString() => Name;
}
