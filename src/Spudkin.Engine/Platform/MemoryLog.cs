namespace Spudkin.Engine.Platform;

/// <summary>A log kept in memory, for the headless host; optionally echoed to the console.</summary>
public sealed class MemoryLog(bool echo = false) : LogBase
{
    readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    protected override void Write(string level, string message)
    {
        var line = $"{level}: {message}";
        lock (lines) lines.Add(line);
        if (echo) Console.Error.WriteLine(line);
    }
}
