namespace Engine.UI;

/// <summary>A stretch of a text's plain characters drawn in one style.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, bool HasColor, Color Color, float Size)
{
    public int End => Start + Length;
}
