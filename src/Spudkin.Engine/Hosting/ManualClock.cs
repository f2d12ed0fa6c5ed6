namespace Spudkin.Engine.Hosting;

/// <summary>A clock that moves only when told to, with a chosen local time zone.</summary>
public sealed class ManualClock(DateTimeOffset start, TimeZoneInfo localZone) : TimeProvider
{
    // The base class builds local time from the UTC value's clock reading, so keep it at offset zero.
    DateTimeOffset now = start.ToUniversalTime();
    long ticks;

    public override TimeZoneInfo LocalTimeZone => localZone;

    /// <summary>
    /// How far each reading moves the clock on, as a real clock moves between two reads made one after the other;
    /// zero by default.
    /// </summary>
    public TimeSpan ReadStep { get; set; }

    public override DateTimeOffset GetUtcNow()
    {
        var reading = now;
        now += ReadStep;
        return reading;
    }

    public override long GetTimestamp() => ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "A clock only moves forward.");
        now += by;
        ticks += by.Ticks;
    }

    /// <summary>Sets the wall-clock time, for example to a given local date and hour; may move backwards.</summary>
    public void Set(DateTimeOffset time) => now = time.ToUniversalTime();
}
