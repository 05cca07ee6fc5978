namespace Engine;

/// <summary>The current world's resources: assets by path, null when missing.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static void Register(string path, object asset) => World.Current.Resources.Register(path, asset);
    public static void Register(string path, Func<object?> factory) => World.Current.Resources.Register(path, factory);
}
