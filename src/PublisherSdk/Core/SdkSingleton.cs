using Engine;

/// <summary>
/// The single-instance rule the SDK's singleton bases share: the first component of the type to wake becomes
/// <see cref="Instance"/>, later ones destroy their objects. Reading <see cref="Instance"/> before any has
/// woken finds one in the scene or creates a new object for it.
/// </summary>
public abstract class SdkSingleton<T> : Behaviour where T : SdkSingleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    /// <summary>The instance, created when missing.</summary>
    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (!_instance.Alive())
                {
                    _instance = null;
                    var existing = GameObject.FindFirstObjectOfType<T>();
                    if (existing.Alive()) _instance = existing;
                    else
                    {
                        var go = new GameObject(typeof(T).FullName + " (Singleton)");
                        var created = go.AddComponent<T>();
                        _instance = created;
                    }
                }
                return _instance!;
            }
        }
    }

    /// <summary>Whether an instance is set (without creating one).</summary>
    public static bool HasInstance => _instance.Alive();

    /// <summary>True when this component lost the wake rule and is removing its object.</summary>
    protected bool IsDuplicateInstance { get; private set; }

    /// <summary>The wake rule; derived classes that run their own code at creation call it first.</summary>
    protected override void Awake()
    {
        if (_instance.Alive() && !ReferenceEquals(_instance, this))
        {
            IsDuplicateInstance = true;
            Engine.Log.Info(string.Format("Multiple Instances of type {0} are found, so Destroying this one", typeof(T).FullName));
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
    }
}
