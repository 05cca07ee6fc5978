namespace Engine;

// Where objects and components are kept and found: the tree of root objects, the lists components of a type
// join while enabled, and the lookups by name and type.
public sealed partial class World
{
    // ---- Registries: live components of a type, kept by the components themselves ------------------

    private readonly Dictionary<Type, object> registries = new();

    /// <summary>A list that components of type <typeparamref name="T"/> join when enabled and leave when
    /// disabled (cameras, renderers, canvases, ...), in enable order. Walk it by index; it never allocates.</summary>
    public List<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var list)) registries[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    // ---- Registration -------------------------------------------------------------------------------

    internal void Register(GameObject go, Transform? parent)
    {
        if (IsStaging) StagedObjects.Add(go);
        go.SceneHandle = Scenes.ActiveSceneHandle;
        if (parent is null) roots.Add(go.Transform);
        else
        {
            go.Transform.SetParentInternal(parent);
            parent.Children.Add(go.Transform);
            // Made under an object whose destruction is queued: it goes with it.
            go.DestroyQueued = parent.GameObject.DestroyQueued;
        }
    }

    internal void Reparent(Transform t, Transform? from, Transform? to)
    {
        if (from is null) roots.Remove(t); else from.Children.Remove(t);
        if (to is null) roots.Add(t); else to.Children.Add(t);
        SiblingOrderVersion++;
        HierarchyVersion++;
    }

    /// <summary>Rises whenever a transform changes parent anywhere in the world (what is whose child), so
    /// systems that cache where an object hangs in the tree know when to look again.</summary>
    internal int HierarchyVersion { get; private set; }

    internal int RootIndex(Transform t) => roots.IndexOf(t);
    internal List<Transform> RootList(Transform t) => roots;

    /// <summary>The root objects in order (a copy).</summary>
    public GameObject[] GetRootObjects()
    {
        var result = new GameObject[roots.Count];
        for (int i = 0; i < roots.Count; i++) result[i] = roots[i].GameObject;
        return result;
    }

    /// <summary>Root transforms in order, without copying. Do not change the tree while walking it.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    // ---- Lookup -------------------------------------------------------------------------------------

    internal GameObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var found = FindByName(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindByName(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            if (r.GameObject.IsDestroyed) continue;
            var found = r.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) if (!r.GameObject.IsDestroyed) r.GameObject.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }
}
