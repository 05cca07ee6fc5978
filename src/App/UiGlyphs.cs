using Raylib_cs;

namespace App;

/// <summary>
/// Glyph advances of the shipped font at a reference size, so that the UI's layout (line wrapping, preferred
/// widths) measures text exactly as it is drawn, without building strings.
/// </summary>
internal sealed unsafe class UiGlyphs
{
    private const int ReferenceSize = 64;
    private readonly float[] regular = new float[0x2200];
    private readonly float[] bold = new float[0x2200];
    private readonly Font regularFont, boldFont;

    public UiGlyphs(FontLibrary fonts)
    {
        regularFont = fonts.Get(ReferenceSize, false);
        boldFont = fonts.Get(ReferenceSize, true);
        Array.Fill(regular, -1f);
        Array.Fill(bold, -1f);
    }

    /// <summary>Advance of one character at font size 1.</summary>
    public float Advance(char ch, bool isBold)
    {
        var table = isBold ? bold : regular;
        if (ch < table.Length && table[ch] >= 0) return table[ch];
        var font = isBold ? boldFont : regularFont;
        int index = Raylib.GetGlyphIndex(font, ch);
        float adv = 0;
        if (index >= 0 && index < font.GlyphCount)
        {
            adv = font.Glyphs[index].AdvanceX;
            if (adv == 0) adv = font.Recs[index].Width;
        }
        float perUnit = font.BaseSize > 0 ? adv / font.BaseSize : 0.55f;
        if (ch < table.Length) table[ch] = perUnit;
        return perUnit;
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        float w = 0;
        foreach (var ch in text) w += Advance(ch, isBold);
        return w * fontSize;
    }
}
