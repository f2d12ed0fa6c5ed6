namespace Spudkin.Engine.Tests;

/// <summary>Games set process-wide statics (the current game, the reactive frame provider): run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
