namespace Engine;

/// <summary>A piece of behaviour or data attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");
    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => gameObject = owner;
    internal bool IsAttached => gameObject is not null;

    /// <summary>Right after the component joined its object (whether or not the object is active).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Notes that a setting a UI layout reads has changed.</summary>
    private protected void LayoutChanged()
    {
        if (gameObject is not null) gameObject.World.LayoutVersion++;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when the component is first active in the hierarchy (the creation hook).</summary>
    internal virtual void InternalAwake() { }
    internal virtual void InternalEnable() { }
    internal virtual void InternalDisable() { }
    internal virtual void InternalDestroy() { }

    /// <summary>Whether the component currently takes part (enabled and its object active in the hierarchy).</summary>
    public virtual bool IsActiveAndEnabled => gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Awakened;
    /// <summary>Destroyed on its own (not with its object); the destruction itself waits for the frame's end.</summary>
    internal bool DestroyQueued;
}
