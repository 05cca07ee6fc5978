using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen canvas: the root of a tree of UI objects drawn over the 3D scene. Canvases draw in ascending
/// <see cref="SortOrder"/> (then in the order they were enabled); inside a canvas objects draw in tree order,
/// a parent before its children and earlier siblings first. The canvas fills the screen: its rectangle is the
/// screen divided by <see cref="ScaleFactor"/> and its object sits at the screen's centre, so world positions
/// below it are screen pixels. A canvas under another canvas is part of that canvas (drawn in its tree order);
/// disabling it hides what lies below it, as disabling a root canvas does.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortOrder;
    private CanvasScaler? scaler;

    public int SortOrder { get => sortOrder; set { sortOrder = value; LayoutChanged(); } }

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>Canvas units to screen pixels (from the canvas scaler on this object; 1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            if (scaler is null || scaler.IsDestroyed) scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    /// <summary>The canvas's rectangle in screen pixels (the whole screen).</summary>
    public Rect PixelRect => new(0, 0, GameObject.World.Screen.Width, GameObject.World.Screen.Height);

    internal int EnableSerial;
    private static int enableCounter;

    internal override void InternalEnable()
    {
        UiModule.Install(GameObject.World);
        EnableSerial = ++enableCounter;
        GameObject.World.Registry<Canvas>().Add(this);
        if (IsRootCanvas) Place();
    }

    internal override void InternalDisable()
    {
        GameObject.World.Registry<Canvas>().Remove(this);
        var rt = GetComponent<RectTransform>();
        if (rt is not null && rt.DrivenByCanvas == this) rt.DrivenByCanvas = null;
    }

    /// <summary>Sizes and places the canvas over the screen (a root canvas, once per frame).</summary>
    internal void Place()
    {
        var rt = RectTransform;
        rt.DrivenByCanvas = this;
        var screen = GameObject.World.Screen;
        float s = ScaleFactor;
        var t = Transform;
        var pos = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        if (t.Position != pos) t.Position = pos;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        rt.SetCanvasSize(new Vector2(screen.Width / s, screen.Height / s));
    }
}
