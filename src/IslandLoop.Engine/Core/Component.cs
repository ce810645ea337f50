namespace IslandLoop.Engine.Core;

/// <summary>A piece of data or behaviour attached to a game object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool IsAttached => _gameObject != null;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>What the interface's layout pass makes of this component (one virtual call instead of a type test per kind).</summary>
    internal virtual Ui.UiPart UiPart => Ui.UiPart.None;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Copy made when the object is instantiated. The default copies fields shallowly;
    /// the world then repoints references to objects of the copied tree at their copies.
    /// </summary>
    protected internal virtual Component CloneForInstantiate()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.ResetRuntimeState();
        return copy;
    }

    /// <summary>Clears engine bookkeeping on a fresh copy.</summary>
    internal virtual void ResetRuntimeState() { }

    public static void Destroy(Component c) => c.World.DestroyComponent(c);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
