namespace Spudkin.Engine.Platform;

/// <summary>The platform log: diagnostic lines, never read back by the app.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);

    /// <summary>Logs a warning only the first time this exact message is given.</summary>
    void WarnOnce(string message);
}
