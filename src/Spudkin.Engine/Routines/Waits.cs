namespace Spudkin.Engine;

/// <summary>Yielded by a routine to resume after the next fixed step. One instance can be reused for every hold.</summary>
public sealed class WaitForFixedStep;

/// <summary>Yielded by a routine to resume once the given number of seconds of game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
