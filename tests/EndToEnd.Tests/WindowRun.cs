namespace EndToEnd.Tests;

/// <summary>The App's executable started in a process of its own, in a window: on the display there is, else
/// under a virtual one made by xvfb-run.</summary>
public static class WindowRun
{
    private static readonly Lazy<string[]?> launcher = new(Find);

    /// <summary>The command in front of the App's own ("dotnet App.dll"), or null when no window can open here.</summary>
    public static string[]? Launcher() => launcher.Value;

    private static string[]? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            using var display = App.DisplayCheck.Open(out _);
            if (display is not null) return Array.Empty<string>();
        }
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        // The server does not reset when a client leaves, so nothing can race the window's connection.
        return xvfb is null ? null : new[] { xvfb, "-a", "-s", "-screen 0 1280x1024x24 -noreset" };
    }

    /// <summary>Runs the App with <paramref name="args"/> in <paramref name="folder"/>; its exit code and both streams.</summary>
    public static (int Code, string Out, string Error) Start(string folder, TimeSpan timeout, params string[] args) =>
        Run(Launcher() ?? throw new InvalidOperationException("No window can open here."), null, folder, timeout, args);

    /// <summary>Runs the App on the X display <paramref name="display"/> (":N"), with no virtual display of its own.</summary>
    public static (int Code, string Out, string Error) StartOn(string display, string folder, TimeSpan timeout, params string[] args) =>
        Run(Array.Empty<string>(), display, folder, timeout, args);

    private static (int Code, string Out, string Error) Run(string[] prefix, string? display, string folder, TimeSpan timeout, string[] args) =>
        AppProcess.Run(AppProcess.Info(folder, args, prefix, display), timeout);
}
