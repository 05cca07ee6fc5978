using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// Gives the game's canvas comfortable button and card sizes on wide (landscape) screens: matched to the
/// height of the portrait reference (1920 units) a 720 px tall window draws a 150-unit button 56 px tall,
/// far smaller than the same phone held upright. While the screen is wide (height under 1.5 widths, where
/// the menus match the height) the canvas is laid out for a reference height of <see cref="WideHeight"/>
/// units instead, which every panel's column still fits above the banner, and never narrower than the
/// 1080 units the panels are laid out across. Tall screens keep the authored reference.
/// </summary>
public sealed class LandscapeScale : Behaviour
{
    public const float WideHeight = 1600f;
    public static readonly Vector2 Authored = new(1080f, 1920f);

    private int fittedFor = -1;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (fittedFor != GameObject.World.Screen.Version) Fit();
    }

    /// <summary>The reference resolution for a screen of the given size.</summary>
    public static Vector2 ReferenceFor(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f) || height / width >= 1.5f) return Authored;
        return new Vector2(Authored.X, MathF.Max(WideHeight, Authored.X * height / width));
    }

    private void Fit()
    {
        var screen = GameObject.World.Screen;
        fittedFor = screen.Version;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null) return;
        var reference = ReferenceFor(screen.Width, screen.Height);
        if (scaler.ReferenceResolution != reference) scaler.ReferenceResolution = reference;
    }
}
