using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>The App's executable in a process of its own: how it is started and waited for.</summary>
public static class AppProcess
{
    /// <summary>"dotnet App.dll ARGS" in <paramref name="folder"/>, behind <paramref name="prefix"/> (e.g. xvfb-run and
    /// its options), on <paramref name="display"/> when given; both streams redirected.</summary>
    public static ProcessStartInfo Info(string folder, string[] args, string[]? prefix = null, string? display = null)
    {
        prefix ??= Array.Empty<string>();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : dotnet)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var a in prefix.Skip(1)) info.ArgumentList.Add(a);
        if (prefix.Length > 0) info.ArgumentList.Add(dotnet);
        info.ArgumentList.Add(typeof(App.Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Starts the process and waits for its end; its exit code and both streams.</summary>
    public static (int Code, string Out, string Error) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The App's run did not end within {timeout.TotalSeconds:0} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
