/*
 * Gives a test an engine World on a folder of its own, with captured logs and helpers that write
 * JSON files below the data and assets folders. Files that a component reads when it is created
 * must be written before that component is added.
 */
using Engine;

namespace DeveloperSdk.Tests;

/// <summary>A world with its own temporary data and assets folders, removed after the test.</summary>
public sealed class SdkWorld : IDisposable
{
    public SdkWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "devsdk-tests-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        AssetsDir = Path.Combine(Root, "assets");
        // DataDir is not created here, so WriteBypass makes the folders it needs.
        Directory.CreateDirectory(Path.Combine(AssetsDir, "Resources"));
        World = new World(new WorldOptions { DataDir = DataDir, AssetsDir = AssetsDir, Seed = 1 });
        Logs = new LogCapture();
    }

    public string Root { get; }
    public string DataDir { get; }
    public string AssetsDir { get; }
    public World World { get; }
    public LogCapture Logs { get; }

    public string BypassPath => Path.Combine(DataDir, "Tavo", "BypassRemotes.json");

    public void WriteBypass(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BypassPath)!);
        File.WriteAllText(BypassPath, json);
    }

    /// <summary>Writes the defaults asset as the JSON file of the resources folder.</summary>
    public void WriteDefaults(params (string key, string value)[] elements)
    {
        var path = Path.Combine(AssetsDir, "Resources", "Tavo", "RemoteData.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Keys and values go in unescaped, so they must hold no quote or backslash.
        var items = string.Join(",", elements.Select(e => $"{{\"key\":\"{e.key}\",\"value\":\"{e.value}\"}}"));
        File.WriteAllText(path, $"{{\"remoteElements\":[{items}]}}");
    }

    public void Dispose()
    {
        // The folder goes last, after the world that uses it; a failed delete does not fail the
        // test.
        Logs.Dispose();
        World.Dispose();
        try { Directory.Delete(Root, true); } catch { /* temp folder */ }
    }
}
