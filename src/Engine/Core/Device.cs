namespace Engine;

/// <summary>Facts about the machine the program runs on.</summary>
public static class Device
{
    public static string Model => Environment.MachineName;
    public static string Name => Environment.MachineName;
    public static string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    public static int ProcessorCount => Environment.ProcessorCount;
    public static long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
    public static string Language => System.Globalization.CultureInfo.CurrentUICulture.Name is { Length: > 0 } n ? n : "en-US";
    /// <summary>A stable identifier of this installation, kept in the persistent folder.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            var prefs = World.Current.Prefs;
            const string key = "__device_id";
            var id = prefs.GetString(key);
            if (id.Length == 0) { id = Guid.NewGuid().ToString("N"); prefs.SetString(key, id); }
            return id;
        }
    }
    /// <summary>The graphics device's name, set by the window.</summary>
    public static string GraphicsDeviceName { get; set; } = "none (headless)";
}
