namespace Spudkin.Engine;

/// <summary>A loaded sound: its resource name, length, and the host's sound data (none when headless).</summary>
public sealed class SoundClip(string name, TimeSpan duration, object? data = null)
{
    public string Name { get; } = name;
    public TimeSpan Duration { get; } = duration;
    public object? Data { get; } = data;

    public override string ToString() => Name;
}
