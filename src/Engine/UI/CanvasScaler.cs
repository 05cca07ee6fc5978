using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Picks the scale factor of the canvas on its object. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the canvas is laid out for <see cref="ReferenceResolution"/> and scaled to the screen, matching its width
/// (<see cref="Match"/> 0), its height (1) or a blend in between, interpolated in log space.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private float match;

    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float constantScaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get => scaleMode; set { scaleMode = value; Replace(); } }
    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; Replace(); } }
    /// <summary>0 matches the width, 1 the height; clamped to [0, 1].</summary>
    public float Match { get => match; set { match = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); Replace(); } }
    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get => constantScaleFactor; set { constantScaleFactor = value; Replace(); } }

    /// <summary>Canvas units to screen pixels for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0 ? constantScaleFactor : 1f;
            var s = GameObject.World.Screen;
            return Compute(s.Width, s.Height, referenceResolution, match);
        }
    }

    internal override void InternalEnable() => Replace();
    internal override void InternalDisable() => Replace();

    // The canvas takes the new factor at once, so positions read before the next frame are right.
    private void Replace()
    {
        LayoutChanged();
        if (!Awakened || IsDestroyed) return;
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled && canvas.IsRootCanvas) canvas.Place();
    }

    /// <summary>2^lerp(log2(w / refW), log2(h / refH), match).</summary>
    public static float Compute(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(width / reference.X);
        float lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * MathUtil.Clamp01(match));
    }
}
