using Engine.UI;

namespace App;

/// <summary>A text broken into lines and style pieces for drawing, rebuilt only when the text, its size or
/// its width change.</summary>
internal sealed class UiTextLayout
{
    public readonly struct Piece(string text, float x, bool bold, bool hasColor, Engine.Color color, float size)
    {
        public readonly string Text = text;
        /// <summary>The text as null-terminated UTF-8, so drawing it does not convert it every frame.</summary>
        public readonly byte[] Utf8 = ToUtf8(text);
        public readonly float X = x;           // from the line's start, in canvas units
        public readonly bool Bold = bold;
        public readonly bool HasColor = hasColor;
        public readonly Engine.Color Color = color;
        public readonly float Size = size;     // font size in canvas units
    }

    public readonly struct Line(int firstPiece, int pieceCount, float width, int end)
    {
        public readonly int FirstPiece = firstPiece;
        public readonly int PieceCount = pieceCount;
        public readonly float Width = width;
        public readonly int End = end;          // index in the plain text after the line's last character
    }

    private static byte[] ToUtf8(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    public readonly List<Piece> Pieces = new();
    public readonly List<Line> Lines = new();

    private int version = -1;
    private float width = float.NaN, fontSize = float.NaN;
    private bool wrap, bold;

    public bool IsCurrent(Text text, float rectWidth) =>
        version == text.ContentVersion && width == rectWidth && fontSize == text.FontSize && wrap == text.WordWrap && bold == (text.FontStyle == FontStyle.Bold);

    public void Build(Text text, float rectWidth, UiGlyphs glyphs)
    {
        version = text.ContentVersion;
        width = rectWidth;
        fontSize = text.FontSize;
        wrap = text.WordWrap;
        bold = text.FontStyle == FontStyle.Bold;
        Pieces.Clear();
        Lines.Clear();
        var plain = text.PlainText;
        var runs = text.Runs;
        int runIndex = 0;

        int lineStart = 0;
        while (lineStart <= plain.Length)
        {
            // Find where this line ends: a newline, or the last space before the width runs out.
            int end = lineStart, lastSpace = -1;
            float w = 0;
            while (end < plain.Length && plain[end] != '\n')
            {
                var (b, size) = StyleAt(runs, end, ref runIndex);
                float adv = glyphs.Advance(plain[end], b) * size;
                if (wrap && w + adv > rectWidth && end > lineStart)
                {
                    if (lastSpace > lineStart) end = lastSpace;
                    break;
                }
                if (plain[end] == ' ') lastSpace = end;
                w += adv;
                end++;
            }
            AddLine(plain, runs, lineStart, end, glyphs);
            if (end >= plain.Length) break;
            // Skip the newline or the space the line broke at.
            lineStart = plain[end] == '\n' || plain[end] == ' ' ? end + 1 : end;
            runIndex = 0;
        }
    }

    private (bool bold, float size) StyleAt(IReadOnlyList<TextRun> runs, int index, ref int runIndex)
    {
        while (runIndex < runs.Count && runs[runIndex].End <= index) runIndex++;
        if (runIndex >= runs.Count) return (bold, fontSize);
        var r = runs[runIndex];
        return (bold || r.Bold, r.Size > 0 ? r.Size : fontSize);
    }

    private void AddLine(string plain, IReadOnlyList<TextRun> runs, int start, int end, UiGlyphs glyphs)
    {
        int first = Pieces.Count;
        float x = 0;
        foreach (var r in runs)
        {
            int s = Math.Max(start, r.Start), e = Math.Min(end, r.End);
            if (e <= s) continue;
            bool b = bold || r.Bold;
            float size = r.Size > 0 ? r.Size : fontSize;
            var piece = plain.Substring(s, e - s);
            Pieces.Add(new Piece(piece, x, b, r.HasColor, r.Color, size));
            x += glyphs.Measure(piece, size, b);
        }
        Lines.Add(new Line(first, Pieces.Count - first, x, end));
    }
}
