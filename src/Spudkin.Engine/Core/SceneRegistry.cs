namespace Spudkin.Engine;

/// <summary>The scenes a game can load, each built by a function that creates its tree.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Game>> builders = [];

    public void Register(string name, Action<Game> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<Game>? Builder(string name) => builders.GetValueOrDefault(name);
}
