namespace Spudkin.Engine;

/// <summary>
/// An ordered set of handlers. Invoking walks a copy taken only when the set changed, so handlers may add or
/// remove handlers while it runs, and an unchanged set invokes without allocating.
/// </summary>
public sealed class Listeners<T>
{
    readonly List<Action<T>> handlers = [];
    Action<T>[] snapshot = [];
    bool changed;

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    public void RemoveListener(Action<T> handler) => changed |= handlers.Remove(handler);

    public void RemoveAllListeners()
    {
        handlers.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = handlers.ToArray();
            changed = false;
        }
        foreach (var h in snapshot) h(value);
    }

    internal Listeners<T> Fresh() => new();
}

/// <summary>Handlers without an argument, such as a button's click handlers.</summary>
public sealed class Listeners
{
    readonly Listeners<bool> inner = new();
    readonly Dictionary<Action, Action<bool>> wrappers = [];

    public int Count => inner.Count;

    public void AddListener(Action handler)
    {
        Action<bool> wrapper = _ => handler();
        wrappers.TryAdd(handler, wrapper);
        inner.AddListener(wrapper);
    }

    public void RemoveListener(Action handler)
    {
        if (wrappers.Remove(handler, out var wrapper)) inner.RemoveListener(wrapper);
    }

    public void RemoveAllListeners()
    {
        wrappers.Clear();
        inner.RemoveAllListeners();
    }

    public void Invoke() => inner.Invoke(true);
}
