namespace Spudkin.Engine;

/// <summary>Game time as the frame loop sees it. Hosts advance it; nothing reads the wall clock here.</summary>
public sealed class FrameTime
{
    /// <summary>Length of a fixed step.</summary>
    public static readonly TimeSpan FixedStep = TimeSpan.FromMilliseconds(20);

    /// <summary>Seconds of game time since the game started.</summary>
    public double Now { get; internal set; }

    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; internal set; }

    public float FixedDeltaTime => (float)FixedStep.TotalSeconds;

    public long FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }
}
