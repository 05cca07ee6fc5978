namespace Engine.UI;

/// <summary>The style a whole text is drawn in (rich-text tags can add bold to parts).</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
}
