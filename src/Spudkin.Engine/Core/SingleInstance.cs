namespace Spudkin.Engine;

/// <summary>
/// The single-instance accessor of controllers: the registered instance, else one found in the loaded scene,
/// else a new scene object named after the class carrying a new one.
/// </summary>
public static class SingleInstance<T> where T : Behaviour, new()
{
    public static T Get() => Game.Running.Instances.Get<T>();

    /// <summary>The registered or found instance, without creating one.</summary>
    public static T? Existing => Game.Current?.Instances.Find<T>();
}

/// <summary>The registry behind <see cref="SingleInstance{T}"/>, owned by one game.</summary>
public sealed class InstanceRegistry
{
    readonly Game game;
    readonly Dictionary<Type, Behaviour> registered = [];

    internal InstanceRegistry(Game game) => this.game = game;

    /// <summary>Makes <paramref name="instance"/> the one returned for its class.</summary>
    public void Register<T>(T instance) where T : Behaviour => registered[typeof(T)] = instance;

    public T? Find<T>() where T : Behaviour
    {
        if (registered.TryGetValue(typeof(T), out var b) && !b.IsDestroyed && !b.Removed) return (T)b;
        registered.Remove(typeof(T));
        var found = game.FindBehaviour<T>();
        if (found is not null) registered[typeof(T)] = found;
        return found;
    }

    public T Get<T>() where T : Behaviour, new()
    {
        var existing = Find<T>();
        if (existing is not null) return existing;
        var instance = new T();
        registered[typeof(T)] = instance;
        game.CreateObject(typeof(T).Name).Add(instance);
        return instance;
    }
}
