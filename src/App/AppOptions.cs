/*
 * Turns the command line into one options object that code outside the class can read but not set.
 * Parse walks the arguments from left to right, lets an option take the argument after it as its
 * value, and stops at the first mistake with null and a message. Rules that involve two options,
 * and defaults that depend on another option, wait until the walk is over, so the order of the
 * arguments does not matter to them. Nothing is printed and no exit code is chosen here; the
 * caller does both from the result.
 */
using System.Globalization;

namespace App;

/// <summary>The command line of the program.</summary>
public sealed class AppOptions
{
    /// <summary>The one-line usage that follows a wrong option.</summary>
    public const string Usage =
        "Usage: BeltsAndBuckles [--data-dir DIR] [--assets DIR] [--seed N] [--headless] [--frames N] [--screenshot FILE.png] [--debug] [--script FILE] (--help explains them)";

    /// <summary>What <c>--help</c> prints: every option with its meaning and an example.</summary>
    public const string HelpText =
        """
        Belts and Buckles: a physics puzzle game in a window (or headless).

        Usage: BeltsAndBuckles [options]      (from the sources: dotnet run --project src/App -- [options])

        Options:
          --data-dir DIR         The data folder: saved game, preferences, services.json and the services journal.
                                 Default ~/.local/share/BeltsAndBuckles ($XDG_DATA_HOME). One run at a time.
                                 Example: --data-dir /tmp/belts
          --assets DIR           The folder holding Resources/ and StreamingAssets/. Default: the assets/ folder
                                 found next to or above the program.
                                 Example: --assets ./assets
          --seed N               Seeds the random numbers, so a run can be repeated. A scripted run without it
                                 uses seed 0.
                                 Example: --seed 7
          --headless             No window: fixed 1/60 s frames as fast as the machine allows (until Ctrl+C
                                 without --frames).
                                 Example: --headless --frames 600
          --frames N             Exit after N frames.
                                 Example: --frames 300
          --screenshot FILE.png  Write the last frame drawn to a PNG (120 frames unless --frames is given) and print
                                 its size and number of colours. Needs the window (not with --headless).
                                 Example: --screenshot /tmp/belts.png
          --debug                Debug keys (Right Arrow wins the level on screen, Left Arrow loses it) and the
                                 developer SDK's debug console.
                                 Example: --debug
          --script FILE          Play a timed list of actions into the run, one a line: FRAME ACTION ... with
                                 frames counted from 1 and # starting a comment. Every frame of a scripted run
                                 advances the game by 1/60 s, in the window as headless, so a script repeats
                                 exactly (the window's own mouse, keyboard, focus and size are not fed in).
                                   FRAME key NAME             press a key (e.g. RightArrow, Escape), released next frame
                                   FRAME click X Y            press at fractions of the window (origin bottom left)
                                   FRAME button NAME          press the UI element of that name a press at its
                                                              centre reaches (not one covered by another)
                                   FRAME drag X1 Y1 X2 Y2 N   press at X1 Y1, move to X2 Y2 over N frames, release
                                   FRAME offline / online     the simulated internet goes down / comes back
                                   FRAME shot FILE.png        a screenshot after that frame is drawn (window only)
                                 A button line that finds nothing names the elements that can be pressed.
                                 Example: --debug --script win.txt --frames 340, with win.txt holding
                                   150 key RightArrow
                                   300 shot end-panel.png
                                   330 button NextButton
          --help, -h             Print this text and exit.

        Output: the App's own report lines (the run summary, screenshots written, script warnings) go to standard
        output; the game's log (and raylib's) goes to standard error. A wrong option or script prints one line
        on standard error and exits with code 2; a window that cannot open, or a data folder that another run
        of the game holds, with code 1.
        """;

    /// <summary>
    /// Null when not given, which leaves the choice of folder to the caller. Unlike the assets
    /// folder, it need not exist when it is parsed.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when not given; otherwise a folder that existed at the time of parsing.
    /// </summary>
    public string? AssetsDir { get; private set; }
    /// <summary>
    /// Null means that no seed was asked for. With a script, a parsed result has a value here.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Never true together with a screenshot in a result that Parse returns.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>Exit after this many frames; null runs until the window closes (or forever, headless).</summary>
    public int? Frames { get; private set; }
    /// <summary>A PNG written from the last frame drawn.</summary>
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Only recorded by Parse, so the caller has to test it before starting a run.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>Debug keys: Right Arrow wins the level, Left Arrow loses it.</summary>
    public bool Debug { get; private set; }
    /// <summary>A file of timed input and service actions played into the run (see <see cref="InputScript"/>).</summary>
    public string? Script { get; private set; }

    /// <summary>The seed of a scripted run that is given none, so that the script repeats.</summary>
    public const int ScriptSeed = 0;

    /// <summary>Frames to run when a screenshot is asked for without a frame count.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>Parses the arguments; on failure returns null and one line saying what is wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // A repeated option overwrites its earlier value: "--seed 1 --seed 2" gives 2.
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the option's value and moves the loop's own index past it, so call it just
            // once per option. It returns null at the end of the arguments or before one starting
            // with "--", so "--seed --headless" is reported as a missing number. A single dash
            // passes, which lets "--seed -5" work but also makes "-h" a value after "--data-dir".
            string? Value()
            {
                // For "--frames 300 --debug" the index goes from 0 to 1 here, and the loop's own
                // step then lands on "--debug".
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    // Catches an empty or blank argument as well as a missing one.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--assets":
                    o.AssetsDir = Value();
                    if (string.IsNullOrWhiteSpace(o.AssetsDir)) { error = "--assets needs a folder"; return null; }
                    // Has to follow the blank check, so that a missing value gets its own message
                    // and not one about a folder that does not exist.
                    if (!Directory.Exists(o.AssetsDir)) { error = $"--assets: no folder '{o.AssetsDir}'"; return null; }
                    break;
                case "--seed":
                    // TryParse returns false for null, so a missing value, a word and a number
                    // beyond the int range such as 3000000000 all end in this message. A leading
                    // sign is accepted.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "-5" and "+5" fail to parse, while
                    // 0 parses and is turned down by the range test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1) { error = "--frames needs a whole number of at least 1"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    // Case is ignored, so "shot.PNG" passes. Whether the file can be written is
                    // not tested here.
                    if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot writes PNG: give a file name ending in .png"; return null; }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--script":
                    o.Script = Value();
                    if (string.IsNullOrWhiteSpace(o.Script)) { error = "--script needs a file"; return null; }
                    // Tests only that the file exists; its lines are not read here, so mistakes in
                    // them do not show up at this point.
                    if (!File.Exists(o.Script)) { error = $"--script: no file '{o.Script}'"; return null; }
                    break;
                case "--help":
                case "-h":
                    // The walk goes on after this, so "--help --bogus" still returns null with an
                    // error instead of a result asking for help.
                    o.Help = true;
                    break;
                default:
                    // Option names match exactly, case included, so "--Seed" and "--seed=7" end
                    // here. So does a stray word after an option that takes no value, such as the
                    // 5 in "--headless 5".
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Checked after the loop so that the pair is refused whichever of the two comes first.
        if (o.Headless && o.Screenshot is not null) { error = "--screenshot needs the window: it cannot be combined with --headless"; return null; }
        // Fills in a count only where none was given: "--screenshot a.png" runs 120 frames, and
        // adding "--frames 10" in either position keeps 10.
        if (o.Screenshot is not null) o.Frames ??= DefaultScreenshotFrames;
        // An explicit seed wins here too: a script with "--seed 7" keeps 7.
        if (o.Script is not null) o.Seed ??= ScriptSeed;
        return o;
    }
}
