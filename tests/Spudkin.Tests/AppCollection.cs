namespace Spudkin.Tests;

/// <summary>Tests that touch the app's static holders or run a game share this collection and never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string Name = "app";
}
