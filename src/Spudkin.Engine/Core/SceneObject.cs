namespace Spudkin.Engine;

/// <summary>
/// A node of a scene tree: a name, an active flag, children, a layout rectangle and components.
/// Create objects through <see cref="Game.CreateObject"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = [];
    readonly List<Component> components = [];
    bool activeSelf = true;
    // Whether this object and its parents are active, worked out once per change of any object's active flag or
    // place in the tree (the game's activity epoch), so that the check is a field read between such changes.
    bool activeInHierarchy;
    long activeEpoch = -1;

    internal SceneObject(Game game, string name, SceneObject? parent)
    {
        Game = game;
        Name = name;
        Rect = new RectTransform(this);
        Parent = parent;
    }

    public Game Game { get; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public RectTransform Rect { get; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; private set; }

    /// <summary>Set on a root object that is kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Whether this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (activeEpoch != Game.ActivityEpoch)
            {
                activeInHierarchy = activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);
                activeEpoch = Game.ActivityEpoch;
            }
            return activeInHierarchy;
        }
    }

    public SceneObject CreateChild(string name) => Game.CreateObject(name, this);

    /// <summary>Shows or hides the object. Behaviours shown for the first time run their creation step now.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Game.ActivityEpoch++;
        Game.RequestRedraw();
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Game.OnBecameActive(this);
        else Game.OnBecameInactive(this);
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Game.RequestRedraw();
        Game.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>() where T : Component
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : Component =>
        Get<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    /// <summary>The first component of a kind in this object or its descendants, active or not.</summary>
    public T? GetInChildren<T>() where T : Component
    {
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public SceneObject? Child(string name)
    {
        foreach (var c in children)
            if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/', active or not.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Child(part);
            if (current is null) return null;
        }
        return current;
    }

    public SceneObject Require(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Path}' has no child '{path}'.");

    /// <summary>The names from the root down to this object, separated by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Game.Roots.IndexOf(this);

    /// <summary>Moves the object to another parent (or to the roots), keeping its layout values.</summary>
    public void SetParent(SceneObject? parent)
    {
        bool wasActive = ActiveInHierarchy;
        Detach();
        Parent = parent;
        if (parent is null) Game.Roots.Add(this);
        else parent.children.Add(this);
        Game.ActivityEpoch++;
        bool isActive = ActiveInHierarchy;
        if (wasActive && !isActive) Game.OnBecameInactive(this);
        else if (!wasActive && isActive) Game.OnBecameActive(this);
    }

    public void SurviveSceneLoads()
    {
        if (Parent is not null) throw new InvalidOperationException("Only a root object can survive scene loads.");
        SurvivesSceneLoads = true;
    }

    /// <summary>Removes the object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (PendingDestroy || IsDestroyed) return;
        PendingDestroy = true;
        Game.QueueDestroy(this);
        Game.RequestFrame();
    }

    internal void Detach()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else Game.Roots.Remove(this);
        Game.RequestRedraw();
    }

    internal void AddChildInternal(SceneObject child)
    {
        children.Add(child);
        Game.RequestRedraw();
    }

    internal void MarkDestroyed()
    {
        foreach (var child in children) child.MarkDestroyed();
        IsDestroyed = true;
        Game.ActivityEpoch++;
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        Game.ActivityEpoch++;
    }

    internal void AddComponentSilently(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    public override string ToString() => Path;
}
