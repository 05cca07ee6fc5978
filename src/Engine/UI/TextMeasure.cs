namespace Engine.UI;

/// <summary>Measures the width of a piece of text in a font size, bold or not.</summary>
public delegate float TextMeasureFunc(ReadOnlySpan<char> text, float fontSize, bool bold);

/// <summary>
/// How wide text is. Headless, an average glyph width stands in for the font; a renderer that loads the real
/// font installs its own measure so that layout and drawing agree.
/// </summary>
public static class TextMeasure
{
    /// <summary>Average advance of a glyph of the shipped sans font, in ems (regular and bold).</summary>
    public const float AverageAdvance = 0.55f, AverageAdvanceBold = 0.62f;

    private static TextMeasureFunc measure = Approximate;

    public static TextMeasureFunc Measure { get => measure; set { measure = value; Version++; } }

    /// <summary>Rises whenever the measure is replaced (texts may have changed size).</summary>
    internal static int Version { get; private set; }

    public static float Approximate(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? AverageAdvanceBold : AverageAdvance);

    /// <summary>Goes back to the headless estimate (tests).</summary>
    public static void Reset() => Measure = Approximate;
}
