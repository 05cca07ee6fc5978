namespace Engine;

/// <summary>
/// Assets loaded by path (without extension) from the resources folder, plus objects that code registers
/// under a path (templates built in code). Missing assets give null and a log line.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object?>> registered = new(StringComparer.Ordinal);
    private readonly List<(Type type, string[] extensions, Func<string, string, object?> load)> loaders = new();
    private readonly Dictionary<(string, Type), object> cache = new();

    public ResourceStore(string folder)
    {
        Folder = folder;
        AddFileLoader<TextAsset>(new[] { ".json", ".txt", ".bytes", ".csv", ".xml" }, (path, name) => new TextAsset(name, File.ReadAllBytes(path)));
    }

    /// <summary>The resources folder on disk.</summary>
    public string Folder { get; }

    /// <summary>Registers an object under a path; a later registration replaces it.</summary>
    public void Register(string path, object asset) => registered[Normalize(path)] = () => asset;

    /// <summary>Registers a factory called at every load of the path.</summary>
    public void Register(string path, Func<object?> factory) => registered[Normalize(path)] = factory;

    public bool Unregister(string path) => registered.Remove(Normalize(path));

    /// <summary>Teaches the store to read files of these extensions as <typeparamref name="T"/>.
    /// The loader gets the file's full path and the asset's name.</summary>
    public void AddFileLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        loaders.Insert(0, (typeof(T), extensions, (p, n) => load(p, n)));

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null (with a log line) when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = TryLoad<T>(path);
        if (asset is null) Log.Warning($"Resource not found: '{path}' ({typeof(T).Name})");
        return asset;
    }

    /// <summary>Like <see cref="Load{T}"/> but silent when missing.</summary>
    public T? TryLoad<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = Normalize(path);
        if (registered.TryGetValue(key, out var factory))
        {
            try { if (factory() is T t) return t; }
            catch (Exception e) { Log.Error($"Resource '{path}' failed to build: {e.Message}"); return null; }
        }
        if (cache.TryGetValue((key, typeof(T)), out var cached)) return (T)cached;
        if (key.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var (type, extensions, load) in loaders)
        {
            if (!typeof(T).IsAssignableFrom(type)) continue;
            foreach (var ext in extensions)
            {
                var file = Path.Combine(Folder, key + ext);
                if (!File.Exists(file)) continue;
                try
                {
                    if (load(file, Path.GetFileName(key)) is T t)
                    {
                        cache[(key, typeof(T))] = t;
                        return t;
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"Resource '{path}' could not be read: {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
