using System.Collections;

namespace Spudkin.Engine;

/// <summary>A running routine: an enumerator stepped by the engine on its host behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    public Behaviour Host { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting;
    internal double ResumeAt;

    /// <summary>Still scheduled: not finished and not stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Ran to its end.</summary>
    public bool IsFinished { get; internal set; }
}
