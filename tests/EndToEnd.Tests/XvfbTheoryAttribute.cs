namespace EndToEnd.Tests;

/// <summary>A window test that starts an X server of its own (Linux, Xvfb on the PATH); skipped elsewhere.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Path is null) Skip = "Xvfb is not installed here";
    }

    /// <summary>The Xvfb executable, or null.</summary>
    public static string? Path { get; } = OperatingSystem.IsLinux()
        ? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => System.IO.Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists)
        : null;
}
