namespace Spudkin.Engine;

/// <summary>Something attached to a scene object: a widget or a behaviour.</summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Game Game => Object.Game;

    public bool IsDestroyed => owner is null || owner.IsDestroyed;

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>Something this component draws changed: the window is drawn again (a detached component has no window).</summary>
    protected void Changed() => owner?.Game.RequestRedraw();

    /// <summary>Sets a drawn value; a new one means the window is drawn again.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>A component of another kind on the same object.</summary>
    public T? Get<T>() where T : Component => Object.Get<T>();

    /// <summary>A shallow copy of this component attached to a copied scene object.</summary>
    internal Component CloneFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = target;
        return copy;
    }

    /// <summary>
    /// Finishes a copy once every component of the copied subtree exists: references into the original subtree
    /// are redirected to their copies, and the copy gets its own mutable state.
    /// </summary>
    internal void FinishCopy(Func<object?, object?> remap)
    {
        ComponentCopier.RemapReferences(this, remap);
        OnCopied();
    }

    /// <summary>Gives a copy its own mutable state (lists, caches) instead of sharing the original's.</summary>
    protected virtual void OnCopied() { }
}
