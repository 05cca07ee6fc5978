namespace Engine.UI;

/// <summary>How a canvas scaler picks the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>The factor is set by hand (1 by default): one canvas unit is that many pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The factor follows the screen against the reference resolution, matching width or height.</summary>
    ScaleWithScreenSize = 1,
}
