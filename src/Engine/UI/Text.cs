namespace Engine.UI;

/// <summary>
/// A text drawn in the shipped font. With <see cref="RichText"/> on, &lt;b&gt;, &lt;i&gt;, &lt;color&gt; and
/// &lt;size&gt; tags split <see cref="Content"/> into <see cref="Runs"/> of <see cref="PlainText"/>; layout and
/// measuring use the plain text, each run in its own style.
/// </summary>
public sealed class Text : Graphic
{
    private float fontSize = 36f;
    private FontStyle fontStyle = FontStyle.Normal;
    private bool wordWrap = true;
    private float lineSpacing = 1.15f;
    private string content = "";
    private string plain = "";
    private bool richText = true;
    private readonly List<TextRun> runs = new();

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, content) || value == content) return;
            content = value;
            Reparse();
        }
    }

    /// <summary>Whether tags in <see cref="Content"/> are read as styling (the default) or shown as written.</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText == value) return; richText = value; Reparse(); }
    }

    /// <summary>The characters that are drawn.</summary>
    public string PlainText => plain;

    /// <summary>Style runs over <see cref="PlainText"/>, in order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Rises whenever the content changes, so renderers can cache their layout.</summary>
    public int ContentVersion { get; private set; }

    public float FontSize { get => fontSize; set { fontSize = value; LayoutChanged(); } }
    public FontStyle FontStyle { get => fontStyle; set { fontStyle = value; LayoutChanged(); } }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Wraps lines at word boundaries to the rectangle's width (otherwise lines run past it).</summary>
    public bool WordWrap { get => wordWrap; set { wordWrap = value; LayoutChanged(); } }
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; LayoutChanged(); } }

    /// <summary>The width of the plain text on one line, unwrapped (longest line), measured run by run as it
    /// is drawn: bold and sized parts take their own advance.</summary>
    public float PreferredWidth
    {
        get
        {
            float best = 0;
            bool bold = FontStyle == FontStyle.Bold;
            int start = 0;
            while (true)
            {
                int nl = plain.IndexOf('\n', start);
                int end = nl < 0 ? plain.Length : nl;
                best = MathF.Max(best, MeasureLine(start, end, bold));
                if (nl < 0) break;
                start = nl + 1;
            }
            return best;
        }
    }

    private float MeasureLine(int start, int end, bool bold)
    {
        if (runs.Count == 0) return TextMeasure.Measure(plain.AsSpan(start, end - start), FontSize, bold);
        float w = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            int s = Math.Max(start, r.Start), e = Math.Min(end, r.End);
            if (e <= s) continue;
            w += TextMeasure.Measure(plain.AsSpan(s, e - s), r.Size > 0 ? r.Size : FontSize, bold || r.Bold);
        }
        return w;
    }

    /// <summary>The height of the plain text's lines, unwrapped.</summary>
    public float PreferredHeight
    {
        get
        {
            int lines = 1;
            foreach (var ch in plain) if (ch == '\n') lines++;
            return lines * FontSize * LineSpacing;
        }
    }

    private void Reparse()
    {
        LayoutChanged();
        if (richText) plain = UI.RichText.Parse(content, runs);
        else
        {
            plain = content;
            runs.Clear();
            if (content.Length > 0) runs.Add(new TextRun(0, content.Length, false, false, false, Color.White, 0));
        }
        ContentVersion++;
    }

    public override string ToString() => $"Text '{content}'";
}
