/*
 * Checks how markup in a log line reaches the terminal and the sinks. RichText.ToAnsi is tested
 * directly, then Log.Warning is run with the console's error stream replaced by a string while
 * LogCapture receives the same line.
 */
using Engine.UI;

namespace Engine.Tests;

/// <summary>Log lines on the console: rich-text tags as terminal colour or stripped, the sinks' text as written.</summary>
public class LogConsoleTests
{
    private const string Esc = "\u001b";

    /// <summary>
    /// Styles do not nest in the output: each change resets with "[0m" and writes the whole new
    /// style, so italic inside bold becomes "[1;3m". The last two digits of "#FF000080", its alpha,
    /// are dropped.
    /// </summary>
    [Theory]
    [InlineData("no tags at all", "no tags at all")]
    [InlineData("<color=yellow>Progress Event: </color><color=blue>Start Level 1</color>",
        Esc + "[38;2;255;235;4mProgress Event: " + Esc + "[0m" + Esc + "[38;2;0;0;255mStart Level 1" + Esc + "[0m")]
    [InlineData("<b>bold <i>both</i></b> plain", Esc + "[1mbold " + Esc + "[0m" + Esc + "[1;3mboth" + Esc + "[0m plain")]
    [InlineData("<color=#FF000080>half red</color>", Esc + "[38;2;255;0;0mhalf red" + Esc + "[0m")]
    // Tags that are not understood stay as written, as they do on screen.
    [InlineData("a < b and <unknown>tag</unknown>", "a < b and <unknown>tag</unknown>")]
    public void Tags_become_ansi_sequences(string text, string expected) => Assert.Equal(expected, RichText.ToAnsi(text));

    [Theory]
    [InlineData(ConsoleMarkup.Strip, "[warn] Fail Level 1 <odd>")]
    [InlineData(ConsoleMarkup.Ansi, "[warn] " + Esc + "[38;2;255;0;0mFail Level 1" + Esc + "[0m <odd>")]
    public void The_console_gets_the_markup_rendered_and_sinks_get_it_raw(ConsoleMarkup markup, string expected)
    {
        const string line = "<color=red>Fail Level 1</color> <odd>";
        // These settings are static and shared by the whole process, so the finally block has to
        // put them back even when logging throws.
        var (savedError, savedMarkup, savedConsole) = (Console.Error, Log.ConsoleMarkup, Log.WriteToConsole);
        var error = new StringWriter();
        using var capture = new LogCapture(silenceConsole: false);
        try
        {
            Console.SetError(error);
            Log.ConsoleMarkup = markup;
            Log.WriteToConsole = true;
            Log.Warning(line);
        }
        finally
        {
            Console.SetError(savedError);
            Log.ConsoleMarkup = savedMarkup;
            Log.WriteToConsole = savedConsole;
        }
        Assert.Contains(expected + Environment.NewLine, error.ToString());
        // The sink sees the tags untouched in both modes.
        Assert.Equal(line, Assert.Single(capture.Messages));
    }
}
