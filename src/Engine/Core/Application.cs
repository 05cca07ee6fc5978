/*
 * Forwards static calls to the ApplicationInfo of whichever world is current; nothing is cached
 * here, so answers follow World.Current when it changes.
 */
namespace Engine;

/// <summary>The current world's application facts.</summary>
public static class Application
{
    private static ApplicationInfo A => World.Current.Application;
    public static string ProductName => A.ProductName;
    public static string Version => A.Version;
    public static string Identifier => A.Identifier;
    public static string CompanyName => A.CompanyName;
    public static string EngineVersion => A.EngineVersion;
    public static string Platform => A.Platform;
    public static string PersistentDataPath => A.PersistentDataPath;
    public static string StreamingAssetsPath => A.StreamingAssetsPath;
    public static bool IsEditor => A.IsEditor;
    public static bool IsDebugBuild => A.IsDebugBuild;
    public static NetworkReachability InternetReachability { get => A.InternetReachability; set => A.InternetReachability = value; }
    /// <summary>
    /// Kept by the world's Time, not by ApplicationInfo like the rest.
    /// </summary>
    public static int TargetFrameRate { get => World.Current.Time.TargetFrameRate; set => World.Current.Time.TargetFrameRate = value; }
    /// <summary>
    /// Logs the URL, then does nothing more while UrlOpener is null; an exception from the opener
    /// becomes a logged warning, not the caller's.
    /// </summary>
    public static void OpenURL(string url) => A.OpenURL(url);
}
