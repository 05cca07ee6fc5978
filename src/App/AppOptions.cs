using System.Globalization;

namespace App;

/// <summary>The command line of the program.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "Usage: BeltsAndBuckles [--data-dir DIR] [--assets DIR] [--seed N] [--headless] [--frames N] [--screenshot FILE.png] [--debug] [--demo] [--script FILE]";

    public string? DataDir { get; private set; }
    public string? AssetsDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Exit after this many frames; null runs until the window closes (or forever, headless).</summary>
    public int? Frames { get; private set; }
    /// <summary>A PNG written from the last frame drawn.</summary>
    public string? Screenshot { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Debug keys: Right Arrow wins the level, Left Arrow loses it.</summary>
    public bool Debug { get; private set; }
    /// <summary>Start with the engine demo instead of the game.</summary>
    public bool Demo { get; private set; }
    /// <summary>A file of timed input and service actions played into the run (see <see cref="InputScript"/>).</summary>
    public string? Script { get; private set; }

    /// <summary>Frames to run when a screenshot is asked for without a frame count.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>Parses the arguments; on failure returns null and one line saying what is wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--assets":
                    o.AssetsDir = Value();
                    if (string.IsNullOrWhiteSpace(o.AssetsDir)) { error = "--assets needs a folder"; return null; }
                    if (!Directory.Exists(o.AssetsDir)) { error = $"--assets: no folder '{o.AssetsDir}'"; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1) { error = "--frames needs a whole number of at least 1"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot writes PNG: give a file name ending in .png"; return null; }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--script":
                    o.Script = Value();
                    if (string.IsNullOrWhiteSpace(o.Script)) { error = "--script needs a file"; return null; }
                    if (!File.Exists(o.Script)) { error = $"--script: no file '{o.Script}'"; return null; }
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (o.Headless && o.Screenshot is not null) { error = "--screenshot needs the window: it cannot be combined with --headless"; return null; }
        if (o.Screenshot is not null) o.Frames ??= DefaultScreenshotFrames;
        return o;
    }
}
