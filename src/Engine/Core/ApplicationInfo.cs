namespace Engine;

/// <summary>Facts about the running application and its folders. Read through <see cref="Application"/>.</summary>
public sealed class ApplicationInfo
{
    internal ApplicationInfo(World world, WorldOptions options)
    {
        ProductName = options.ProductName;
        Version = options.Version;
        Identifier = options.Identifier;
        PersistentDataPath = DataFolderOf(options);
        AssetsPath = Path.GetFullPath(options.AssetsDir ?? FindAssets() ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        try { Directory.CreateDirectory(PersistentDataPath); }
        catch (Exception e) { Log.Error($"Cannot create the data folder '{PersistentDataPath}': {e.Message}. Saving will fail; the game goes on."); }
    }

    public string ProductName { get; }
    public string Version { get; }
    public string Identifier { get; }
    public string CompanyName { get; set; } = "BeltsAndBuckles";
    public string EngineVersion => "BeltsEngine 1.0";
    public string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";
    public string PersistentDataPath { get; }
    public string AssetsPath { get; }
    public string ResourcesPath => Path.Combine(AssetsPath, "Resources");
    public string StreamingAssetsPath => Path.Combine(AssetsPath, "StreamingAssets");
    public bool IsEditor => false;
    public bool IsPaused { get; internal set; }
    public bool IsFocused { get; internal set; } = true;
    public bool IsDebugBuild { get; set; }

    /// <summary>Whether and how the internet can be reached; the simulated services and tests set it.</summary>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Opens a URL with this when set (the window sets a browser opener); otherwise OpenURL only logs.</summary>
    public Action<string>? UrlOpener { get; set; }

    public void OpenURL(string url)
    {
        Log.Info($"OpenURL: {url}");
        if (UrlOpener is null) return;
        try { UrlOpener(url); }
        catch (Exception e) { Log.Warning($"OpenURL failed: {e.Message}"); }
    }

    /// <summary>The full path of the persistent folder a world made with <paramref name="options"/> uses.</summary>
    public static string DataFolderOf(WorldOptions options) => Path.GetFullPath(options.DataDir ?? DefaultDataDir(options.ProductName));

    private static string DefaultDataDir(string product)
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, product);
    }

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return null;
    }
}
