namespace Engine.UI;

/// <summary>
/// The look <see cref="UiKit"/> builds with: type, the face of buttons and cards, their shapes and shadows.
/// Each user keeps one (or a few, derived with <c>with</c>) so its screens share one look; the defaults are
/// plain white type on flat faces.
/// </summary>
public sealed record UiStyle
{
    // ---- Labels ---------------------------------------------------------------------------------------------
    public float FontSize { get; init; } = 36f;
    public Color TextColor { get; init; } = Color.White;
    public FontStyle FontStyle { get; init; } = FontStyle.Normal;
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    public bool WordWrap { get; init; } = true;

    // ---- Buttons --------------------------------------------------------------------------------------------
    public Color ButtonColor { get; init; } = Color.White;
    /// <summary>A picture for the face, drawn nine-sliced (a flat rectangle when null).</summary>
    public Sprite? ButtonShape { get; init; }
    /// <summary>How large the shape's corners are drawn, as a fraction of the picture's.</summary>
    public float ButtonCornerScale { get; init; } = 1f;
    /// <summary>The tints of the face by state (the toolkit's default when null).</summary>
    public ColorBlock? ButtonColors { get; init; }
    /// <summary>A shadow under the face (none when null), moved by <see cref="ButtonShadowOffset"/>.</summary>
    public Color? ButtonShadow { get; init; }
    public System.Numerics.Vector2 ButtonShadowOffset { get; init; }
    /// <summary>The caption's type; its place in the button is <see cref="CaptionPlace"/>.</summary>
    public float CaptionSize { get; init; } = 36f;
    public Color CaptionColor { get; init; } = Color.White;
    public FontStyle CaptionStyle { get; init; } = FontStyle.Bold;
    public UiPlace CaptionPlace { get; init; } = UiPlace.Whole;
    /// <summary>The caption object's name.</summary>
    public string CaptionName { get; init; } = "Caption";

    // ---- Cards ----------------------------------------------------------------------------------------------
    public Color CardColor { get; init; } = Color.White;
    public Sprite? CardShape { get; init; }
    public float CardCornerScale { get; init; } = 1f;
    public Color? CardShadow { get; init; }
    public System.Numerics.Vector2 CardShadowOffset { get; init; }
    /// <summary>Whether a card takes the presses that land on it (else they reach what lies under it).</summary>
    public bool CardBlocksPresses { get; init; }
}
