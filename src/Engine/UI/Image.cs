using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle drawn in a colour or with a sprite tinted by the colour, optionally cut by a fill amount.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, from 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/> for the numbers).</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills run clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple (the sprite stretched) or sliced (its border kept at its size).</summary>
    public ImageType Type { get; set; }

    /// <summary>Sprite pixels per canvas unit of a sliced image's border: 2 draws the corners at half size.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnit; set => pixelsPerUnit = value > 0f && float.IsFinite(value) ? value : 1f; }
    private float pixelsPerUnit = 1f;

    /// <summary>True when the image draws in nine pieces (sliced, with a sprite that has a border).</summary>
    public bool DrawsSliced => Type == ImageType.Sliced && Sprite is { } s && s.Border != Vector4.Zero;

    /// <summary>The border of a sliced image in local units (left, bottom, right, top), shrunk evenly where the
    /// rectangle is smaller than its two borders together.</summary>
    public Vector4 SlicedBorder(Rect r)
    {
        if (Sprite is null) return Vector4.Zero;
        var b = Sprite.Border / pixelsPerUnit;
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        return new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Resizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, Sprite.Width);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, Sprite.Height);
    }

    /// <summary>The part of the local rectangle the picture covers once the aspect is kept.</summary>
    public Rect DrawnLocalRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteAspect = (float)Sprite.Width / Sprite.Height;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
    }

    /// <summary>Whether the visible (filled) part covers a local point; the hit test uses the whole rectangle
    /// for linear fills clipped to the filled part.</summary>
    public bool FilledContainsLocal(Vector2 local)
    {
        var r = DrawnLocalRect();
        if (!r.Contains(local)) return false;
        if (fillAmount >= 1f) return true;
        if (fillAmount <= 0f) return false;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        switch (FillMethod)
        {
            case FillMethod.Horizontal: return FillOrigin == 1 ? u >= 1f - fillAmount : u <= fillAmount;
            case FillMethod.Vertical: return FillOrigin == 1 ? v >= 1f - fillAmount : v <= fillAmount;
            default:
                float ang = RadialAngle(u - 0.5f, v - 0.5f);
                return ang <= fillAmount;
        }
    }

    /// <summary>The fraction (0..1) of a full turn from the fill origin to the direction (dx, dy), in the fill's sense.</summary>
    internal float RadialAngle(float dx, float dy)
    {
        // Origin directions: 0 bottom, 1 right, 2 top, 3 left (angles measured counter-clockwise from +x).
        float start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float a = MathF.Atan2(dy, dx) - start;
        if (FillClockwise) a = -a;
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        return a / MathF.Tau;
    }
}
