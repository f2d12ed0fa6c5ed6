using Spudkin.Engine;

namespace Spudkin.app;

/// <summary>Finds the widgets a controller binds by their names in the scene, shown or hidden.</summary>
static class SceneLookup
{
    /// <summary>The first object named <paramref name="name"/> in the scene's trees, depth first.</summary>
    public static SceneObject Named(Game game, string name)
    {
        foreach (var root in game.Roots)
            if (Search(root, name) is { } found) return found;
        throw new InvalidOperationException($"The scene '{game.ActiveSceneName}' has no object named '{name}'.");
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    public static SceneObject Named(SceneObject root, string name) =>
        Search(root, name) ?? throw new InvalidOperationException($"'{root.Path}' has no object named '{name}'.");

    public static T Named<T>(Game game, string name) where T : Component => Named(game, name).Require<T>();

    public static T Named<T>(SceneObject root, string name) where T : Component => Named(root, name).Require<T>();

    static SceneObject? Search(SceneObject o, string name)
    {
        if (o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var child in o.Children)
            if (Search(child, name) is { } found) return found;
        return null;
    }
}
