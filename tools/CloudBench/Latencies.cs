/*
 * Collects how long calls take and answers percentiles over them. Both measuring methods pass
 * their elapsed time to one locked list, so several clients can share an instance. A call that
 * throws leaves no entry.
 */
using System.Diagnostics;

namespace Spudkin.CloudBench;

/// <summary>Timings of repeated calls, in milliseconds.</summary>
internal sealed class Latencies
{
    private readonly List<double> _milliseconds = [];

    public int Count => _milliseconds.Count;

    public async Task MeasureAsync(Func<Task> call)
    {
        var started = Stopwatch.GetTimestamp();
        await call();
        Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public void Measure(Action call)
    {
        var started = Stopwatch.GetTimestamp();
        call();
        Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private void Add(double milliseconds)
    {
        lock (_milliseconds)
            _milliseconds.Add(milliseconds);
    }

    /// <summary>The percentile <paramref name="p"/>; not a number when nothing was measured.</summary>
    public double Percentile(double p)
    {
        lock (_milliseconds)
        {
            if (_milliseconds.Count == 0)
                return double.NaN;
            var sorted = _milliseconds.Order().ToList();
            // Nearest rank: of five timings, the 50th percentile is ceil(2.5) - 1 = index 2, the
            // third smallest. The clamp keeps p = 0 at index 0.
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];
        }
    }

    public double P50 => Percentile(50);

    public double P99 => Percentile(99);
}
