using System.Numerics;

namespace Engine;

/// <summary>
/// A recipe that builds a fresh object tree with its components and field values (what an editor would
/// store as a prefab). Instantiating runs the recipe; the new objects' creation hooks run once the whole
/// tree is built, so every field the recipe sets is in place when they wake.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    /// <param name="name">The name of the root object it builds.</param>
    /// <param name="build">Fills the new root object: components, fields and children.</param>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the tree as a root object, or under <paramref name="parent"/> keeping its local pose.</summary>
    public GameObject Instantiate(Transform? parent = null) => Build(parent, null, null);

    /// <summary>Builds the tree at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Build(parent, position, rotation);

    /// <summary>Builds the tree and returns the first component of type <typeparamref name="T"/> on its root.</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();

    private GameObject Build(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = World.Current;
        GameObject root;
        using (world.Stage())
        {
            root = new GameObject(Name, parent);
            build(root);
            if (position is Vector3 p) root.Transform.Position = p;
            if (rotation is Quaternion q) root.Transform.Rotation = q;
        }
        return root;
    }
}
