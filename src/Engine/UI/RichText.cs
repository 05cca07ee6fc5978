/*
 * Turns tagged text into plain characters plus runs that index into them. Parse scans once,
 * keeping the open tags in a list; TryTag adds to or removes from that list, Style folds it into
 * one style, and Flush closes a run whenever a tag changes it. Strip and ToAnsi are built on
 * Parse, so they accept the same tags.
 */
using System.Text;

namespace Engine.UI;

/// <summary>
/// Parses the rich-text tags texts understand: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or
/// &lt;color=name&gt;, &lt;size=N&gt;, each closed by its end tag. A tag that is not understood, or an end tag
/// with nothing open, stays in the text as written.
/// </summary>
public static class RichText
{
    private enum Tag { Bold, Italic, Color, Size }

    /// <summary>Splits <paramref name="text"/> into its plain characters and style runs.</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0)
        {
            // Without a '<' the same string instance goes back, which ToAnsi relies on to spot
            // untagged text.
            runs.Add(new TextRun(0, text.Length, false, false, false, Color.White, 0));
            return text;
        }
        var plain = new StringBuilder(text.Length);
        var stack = new List<(Tag tag, Color color, float size)>();
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Taken before TryTag changes the stack. For "a<b>c</b>", the first tag flushes
                // run (0, 1) plain and the end tag flushes run (1, 1) bold.
                var before = Style(stack);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), stack))
                {
                    // The characters so far keep the style that held before the tag.
                    Flush(plain.Length, ref runStart, runs, before);
                    i = close + 1;
                    continue;
                }
            }
            // After a refused tag only the '<' is copied and scanning resumes right behind it, so
            // in "1 < 2 <b>x</b>" the later tag is still found.
            plain.Append(ch);
            i++;
        }
        Flush(plain.Length, ref runStart, runs, Style(stack));
        return plain.ToString();
    }

    /// <summary>
    /// HasColor tells an explicit white from no colour tag, since Color is white in both cases;
    /// Size 0 means no size tag is open.
    /// </summary>
    private readonly record struct RunStyle(bool Bold, bool Italic, bool HasColor, Color Color, float Size);

    private static RunStyle Style(List<(Tag tag, Color color, float size)> stack)
    {
        bool bold = false, italic = false, hasColor = false;
        var color = Color.White;
        float size = 0;
        // Goes from the outermost tag inwards, so the innermost colour and size win, and the outer
        // ones return once the inner tag is closed.
        foreach (var (tag, c, s) in stack)
        {
            switch (tag)
            {
                case Tag.Bold: bold = true; break;
                case Tag.Italic: italic = true; break;
                case Tag.Color: hasColor = true; color = c; break;
                case Tag.Size: size = s; break;
            }
        }
        return new RunStyle(bold, italic, hasColor, color, size);
    }

    private static void Flush(int plainLength, ref int runStart, List<TextRun> runs, RunStyle style)
    {
        // Adjacent tags leave no characters between them, so no empty run is added.
        if (plainLength <= runStart) return;
        runs.Add(new TextRun(runStart, plainLength - runStart, style.Bold, style.Italic, style.HasColor, style.Color, style.Size));
        runStart = plainLength;
    }

    /// <summary>
    /// Returns false with the stack untouched when the tag is refused, because the caller then
    /// keeps its characters as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, List<(Tag tag, Color color, float size)> stack)
    {
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            Tag? closing = Name(body[1..]);
            if (closing is null) return false;
            // Closes the nearest open tag of that kind even if others were opened after it: in
            // "<b><i>x</b>y", y stays italic.
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].tag != closing) continue;
                stack.RemoveAt(k);
                return true;
            }
            return false;
        }
        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        // Spaces go first, then quotes, so both color=red and color="red" work.
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..].Trim().Trim('"');
        switch (Name(name))
        {
            case Tag.Bold when eq < 0: stack.Add((Tag.Bold, default, 0)); break;
            case Tag.Italic when eq < 0: stack.Add((Tag.Italic, default, 0)); break;
            case Tag.Color when eq > 0:
                if (!Color.TryParse(value.ToString(), out var c)) return false;
                stack.Add((Tag.Color, c, 0));
                break;
            case Tag.Size when eq > 0:
                // Refusing zero and below keeps 0 free to mean that no size is set; the invariant
                // culture makes 1.5 parse alike on every machine.
                if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
                stack.Add((Tag.Size, default, s));
                break;
            default: return false;
        }
        return true;
    }

    private static Tag? Name(ReadOnlySpan<char> name)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return Tag.Italic;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Tag.Color;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Tag.Size;
        return null;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => Parse(text, new List<TextRun>());

    /// <summary>
    /// The text for a terminal: each styled run between ANSI escape sequences (bold, italic, 24-bit colour),
    /// reset after it; a text without tags comes back as it is.
    /// </summary>
    public static string ToAnsi(string text)
    {
        var runs = new List<TextRun>();
        string plain = Parse(text, runs);
        if (ReferenceEquals(plain, text)) return text;
        var ansi = new StringBuilder(plain.Length + runs.Count * 24);
        foreach (var run in runs)
        {
            var part = plain.AsSpan(run.Start, run.Length);
            // A run that only changes size has no escape code here and is written bare.
            if (!run.Bold && !run.Italic && !run.HasColor) { ansi.Append(part); continue; }
            ansi.Append("\u001b[");
            var codes = new List<string>(3);
            if (run.Bold) codes.Add("1");
            if (run.Italic) codes.Add("3");
            if (run.HasColor)
                codes.Add(System.FormattableString.Invariant($"38;2;{Color.To8(run.Color.R)};{Color.To8(run.Color.G)};{Color.To8(run.Color.B)}"));
            // Codes share one sequence, so bold italic starts with "1;3" before the 'm'. The
            // closing reset clears all styles, which works because each run carries its complete
            // style.
            ansi.Append(string.Join(';', codes)).Append('m').Append(part).Append("\u001b[0m");
        }
        return ansi.ToString();
    }
}
