namespace Engine.UI;

/// <summary>
/// Something a canvas draws and the pointer can hit: the base of <see cref="Image"/> and <see cref="Text"/>.
/// Its <see cref="Behaviour.Enabled"/> flag hides it without touching its object. The colour a person sees is
/// <see cref="Color"/> times the selectable's state tint times the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    /// <summary>The authored colour (tweens fade this).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the selectable that uses this graphic as its target (white when none).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect is not null && !rect.IsDestroyed ? rect : (rect = UiObjects.RectOf(GameObject));

    // ---- Filled in by the canvas walk every frame ---------------------------------------------------------

    /// <summary>The root canvas that draws this graphic (null when it is under none).</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>Product of the alphas of the canvas groups above.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    internal bool GroupBlocksRaycasts = true;
    /// <summary>True when a rectangular mask above clips this graphic; <see cref="ClipRect"/> is then its screen rectangle.</summary>
    public bool HasClip { get; internal set; }
    public Rect ClipRect { get; internal set; }
    /// <summary>The shadow effect on the same object, if any is enabled.</summary>
    public Shadow? Shadow { get; internal set; }
    /// <summary>Place in the draw order across all canvases (higher draws later, on top).</summary>
    public int DrawIndex { get; internal set; } = -1;
    internal int WalkStamp;

    /// <summary>The colour to draw with: colour, state tint and group alpha combined.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    /// <summary>Whether a screen point hits this graphic's rectangle (clipping and flags aside).</summary>
    public virtual bool ContainsScreenPoint(System.Numerics.Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    internal override void InternalEnable()
    {
        UiModule.Install(GameObject.World);
        GameObject.World.Registry<Graphic>().Add(this);
    }

    internal override void InternalDisable()
    {
        GameObject.World.Registry<Graphic>().Remove(this);
        DrawIndex = -1;
    }
}
