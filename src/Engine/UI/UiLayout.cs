namespace Engine.UI;

/// <summary>
/// Lays out the UI of a world: places the root canvases over the screen, walks their trees in draw order
/// (syncing every rectangle, arranging layout groups, fitting sizes, combining canvas groups and masks) and
/// lists the graphics to draw, bottom first (<see cref="DrawList"/>). It runs at the end of every frame, so
/// renderers draw what the frame built, and again in the frame's input phase (before the
/// <see cref="EventSystem"/>'s hit test) only when something it reads has changed since: the fixed steps,
/// timed destroys or code run between frames touched the UI, or the screen was resized.
/// </summary>
public sealed class UiLayout : WorldSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawList = new();
    private int laidOutVersion = -1, laidOutScreen = -1, laidOutMeasure = -1;

    internal UiLayout(World world) : base(world) { }

    /// <summary>Before the event system, which hit-tests this layout.</summary>
    public override int Order => -101;

    /// <summary>Every graphic drawn this frame, bottom first, across the canvases in sort order.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;
    /// <summary>The root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Counts the passes (each gives the graphics it lists its number).</summary>
    internal int Stamp { get; private set; }
    internal List<Graphic> Graphics => drawList;

    /// <summary>Whether nothing the layout reads has changed since its last pass.</summary>
    public bool IsCurrent =>
        laidOutVersion == World.LayoutVersion && laidOutScreen == World.Screen.Version && laidOutMeasure == TextMeasure.Version;

    public override void InputEvents() => Refresh();

    public override void EndOfFrame() => Prepare();

    /// <summary>Lays out when something has changed since the last pass.</summary>
    public void Refresh()
    {
        if (!IsCurrent) Prepare();
    }

    /// <summary>Places the canvases, syncs and lays out every UI rectangle and rebuilds the draw order.
    /// Runs by itself each frame; call it after building UI outside a frame to query it at once.</summary>
    public void Prepare()
    {
        canvases.Clear();
        var all = World.Registry<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!UiObjects.Live(c) || !c.IsRootCanvas) continue;
            int at = canvases.Count;
            canvases.Add(c);
            // Insertion sort: by sort order, then by the order the canvases were enabled.
            while (at > 0 && Before(c, canvases[at - 1])) { canvases[at] = canvases[at - 1]; at--; }
            canvases[at] = c;
        }
        drawList.Clear();
        Stamp++;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            c.Place();
            Walk(c.Transform, c, 1f, true, false, default);
        }
        // What the pass itself wrote (positions, arranged sizes) is part of the layout it leaves.
        laidOutVersion = World.LayoutVersion;
        laidOutScreen = World.Screen.Version;
        laidOutMeasure = TextMeasure.Version;
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSerial < b.EnableSerial;

    private void Walk(Transform t, Canvas canvas, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.Staged || go.DestroyQueued) return;
        RectTransform? rt = null;
        Graphic? graphic = null;
        RectMask? mask = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        Shadow? shadow = null;
        ContentSizeFitter? fitter = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case Graphic g when graphic is null && UiObjects.Live(g): graphic = g; break;
                case RectMask m when UiObjects.Live(m): mask = m; break;
                case CanvasGroup cg when UiObjects.Live(cg): group = cg; break;
                case LayoutGroup lg when UiObjects.Live(lg): layout = lg; break;
                case Shadow s when UiObjects.Live(s): shadow = s; break;
                case ContentSizeFitter f when UiObjects.Live(f): fitter = f; break;
                // A nested canvas that is switched off hides everything below it, as a root canvas does.
                case Canvas nested when t != canvas.Transform && !UiObjects.Live(nested): return;
            }
        }
        if (rt is not null)
        {
            rt.StandIn = false;     // laid out now: it is the object's rectangle from here on
            if (rt.DrivenByCanvas is not null && t != canvas.Transform) rt.DrivenByCanvas = null;   // a canvas nested since
            rt.Sync();
            rt.ApplyPosition();
        }
        if (group is not null)
        {
            if (group.IgnoreParentGroups) { alpha = group.Alpha; blocks = group.BlocksRaycasts; }
            else { alpha *= group.Alpha; blocks &= group.BlocksRaycasts; }
        }
        if (graphic is not null)
        {
            graphic.Canvas = canvas;
            graphic.GroupAlpha = alpha;
            graphic.GroupBlocksRaycasts = blocks;
            graphic.HasClip = hasClip;
            graphic.ClipRect = clip;
            graphic.Shadow = shadow;
            graphic.DrawIndex = drawList.Count;
            graphic.WalkStamp = Stamp;
            drawList.Add(graphic);
        }
        if (mask is not null && rt is not null)
        {
            var r = rt.WorldRect;
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
            mask.ClipRect = clip;
        }
        if (layout is not null && rt is not null) layout.Arrange();
        // A fitted size that changed lays the children out again at the new size.
        if (fitter is not null && rt is not null && fitter.Fit(rt, layout, graphic as Text) && layout is not null) layout.Arrange();
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), canvas, alpha, blocks, hasClip, clip);
    }
}
