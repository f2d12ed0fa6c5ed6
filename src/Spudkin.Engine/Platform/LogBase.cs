namespace Spudkin.Engine.Platform;

/// <summary>A log that writes timestamped lines through <see cref="Write"/> and remembers once-only warnings.</summary>
public abstract class LogBase : ILog
{
    readonly HashSet<string> warnedOnce = [];

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    public void WarnOnce(string message)
    {
        lock (warnedOnce)
            if (!warnedOnce.Add(message)) return;
        Warn(message);
    }

    protected abstract void Write(string level, string message);
}
