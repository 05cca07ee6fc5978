using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Sits on the in-game panel's drag hint (its caption with a pointing finger). The finger shows only while a
/// belt is still loose and nothing else points: it hides while a belt is in the hand, once every belt is
/// fastened, while the Go hand is up and where the level shows its own tutorial hand (one hand at a time). On
/// the first level, a car level, the finger points at the first belt end still to drag and the caption sits
/// just above it; on other levels the hint keeps its authored place. Either way the caption (and a resting
/// finger) moves up or down out of the way of the buckles, the belt ends, the level's tutorial pictures and
/// Go, so it never covers what it asks the player to reach.
/// </summary>
public sealed class DragHintPlacer : Behaviour
{
    /// <summary>The object that carries the finger; its position is the point the finger touches.</summary>
    public RectTransform? pointer;
    /// <summary>The finger's authored offset from the caption's centre, used where nothing is tracked.</summary>
    public Vector2 restingPointer;
    /// <summary>Canvas units between the tracked point and the caption's centre.</summary>
    public float captionLift = 230f;
    /// <summary>The caption's visible strip (the hint's own rectangle when not set).</summary>
    public RectTransform? caption;
    /// <summary>Canvas units between the places tried for the caption, and at least how many are tried each way
    /// (enough to cross the whole panel are always tried).</summary>
    public float searchStep = 40f;
    public int searchSteps = 14;
    /// <summary>Canvas units kept between the caption and what it keeps clear of.</summary>
    public float clearance = 12f;

    private const int MaxClear = 48;
    private readonly Rect[] clear = new Rect[MaxClear];
    private int clearCount;
    private readonly Vector3[] corners = new Vector3[8];

    private Vector2 restingCaption;
    private bool restingKnown;
    private Level? seenLevel;
    private bool tracking;
    private readonly List<Behaviour> ends = new();
    private readonly List<Buckle> buckles = new();
    private readonly List<TutorialHint> hints = new();

    protected override void LateUpdate()
    {
        var rt = UiObjects.RectOf(GameObject);
        if (!restingKnown) { restingCaption = rt.AnchoredPosition; restingKnown = true; }
        if (!pointer.Alive()) return;

        var level = GameManager.HasInstance ? GameManager.Instance.currentLevel : null;
        if (level != seenLevel) Collect(level);

        var camera = Camera.Main;
        var loose = FirstLoose(out bool held, out bool anyLoose);
        bool otherHand = TutorialHint.GoHandShown() || HintShowing();
        bool finger = anyLoose && !held && !otherHand;
        Show(finger);

        var parent = rt.Transform.Parent is { } p ? UiObjects.RectOf(p.GameObject) : null;
        // Canvas units to pixels: the caption is placed in its parent's units, the finger in the hint's own
        // (which the shop button's show and hide scale).
        float scale = parent?.Transform.LossyScale.Y ?? 0f;
        float own = rt.Transform.LossyScale.Y;
        if (parent is null || scale <= 0f || own <= 0f) return;
        var area = parent.WorldRect;
        var anchor = new Vector2(area.X + area.Width * rt.AnchorMin.X, area.Y + area.Height * rt.AnchorMin.Y);

        // Where the caption would go: above the tracked end, or its authored place.
        Vector2 home = restingCaption;
        bool tracked = false;
        if (tracking && finger && loose is not null && camera is not null)
        {
            var screen = camera.WorldToScreenPoint(loose.Transform.Position);
            if (screen.Z > 0f)
            {
                tracked = true;
                float y = MathF.Min(screen.Y + captionLift * scale, area.Y + area.Height * 0.8f);
                home = (new Vector2(area.X + area.Width * 0.5f, y) - anchor) / scale;
                Place(rt, Clear(rt, home, area, scale, withFinger: false, camera));
                Place(pointer!, (new Vector2(screen.X, screen.Y) - (anchor + rt.AnchoredPosition * scale)) / own);
            }
        }
        if (!tracked)
        {
            Place(pointer!, restingPointer);
            Place(rt, Clear(rt, home, area, scale, withFinger: finger, camera));
        }
    }

    // The place nearest home (in canvas units, moving up or down) where the caption, and the resting finger with
    // it, covers none of what the player has to reach and stays inside the panel's area.
    private Vector2 Clear(RectTransform rt, Vector2 home, Rect area, float scale, bool withFinger, Camera? camera)
    {
        GatherClear(camera, scale);
        var strip = (caption.Alive() ? caption! : rt).WorldRect;
        var fingerRect = withFinger && pointer!.Transform.ChildCount > 0 ? UiObjects.RectOf(pointer.Transform.GetChild(0).GameObject).WorldRect : default;
        var now = rt.AnchoredPosition;
        float top = area.Y + area.Height * 0.8f;
        int steps = Math.Max(searchSteps, (int)MathF.Ceiling(area.Height / MathF.Max(searchStep * scale, 1f)));
        for (int i = 0; i <= steps * 2; i++)
        {
            int k = (i + 1) / 2 * (i % 2 == 1 ? 1 : -1);
            var at = new Vector2(home.X, home.Y + k * searchStep);
            var shift = (at - now) * scale;
            var s = Shifted(strip, shift);
            if (s.YMin < area.Y || s.YMax > top) continue;
            if (Blocked(s)) continue;
            if (withFinger && Blocked(Shifted(fingerRect, shift))) continue;
            return at;
        }
        return home;
    }

    private static Rect Shifted(Rect r, Vector2 d) => new(r.X + d.X, r.Y + d.Y, r.Width, r.Height);

    private bool Blocked(Rect r)
    {
        for (int i = 0; i < clearCount; i++)
            if (clear[i].Overlaps(r)) return true;
        return false;
    }

    // The screen rectangles to keep clear: every buckle and belt end, the level's tutorial pictures and Go.
    private void GatherClear(Camera? camera, float scale)
    {
        clearCount = 0;
        float pad = clearance * scale;
        if (camera is not null)
        {
            for (int i = 0; i < buckles.Count; i++)
                if (buckles[i].Alive() && buckles[i].GetComponent<BoxCollider>() is { } c) AddBox(camera, c, pad);
            for (int i = 0; i < ends.Count; i++)
                if (ends[i].Alive() && ends[i].GetComponent<BoxCollider>() is { } c) AddBox(camera, c, pad);
            for (int i = 0; i < hints.Count; i++)
            {
                if (!hints[i].Alive()) continue;
                var pictures = hints[i].Pictures;
                for (int j = 0; j < pictures.Length; j++)
                    if (pictures[j].Alive() && pictures[j].GameObject.ActiveInHierarchy) AddPicture(camera, pictures[j].Transform, pad);
            }
        }
        var go = BeltInput.Panel?.goButton;
        if (go.Alive() && go!.ActiveInHierarchy) Add(Grown(UiObjects.RectOf(go).WorldRect, pad));
    }

    // A box collider's own (turned) box, as it lies in the world.
    private void AddBox(Camera camera, BoxCollider box, float pad)
    {
        var half = box.Size * 0.5f;
        for (int c = 0; c < 8; c++)
            corners[c] = box.Transform.TransformPoint(box.Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z));
        AddProjected(camera, 8, pad);
    }

    private void AddPicture(Camera camera, Transform picture, float pad)
    {
        for (int c = 0; c < 4; c++)
            corners[c] = picture.TransformPoint(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, 0f));
        AddProjected(camera, 4, pad);
    }

    private void AddProjected(Camera camera, int count, float pad)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < count; c++)
        {
            var s = camera.WorldToScreenPoint(corners[c]);
            if (s.Z <= 0f) return;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        Add(Rect.MinMax(x0 - pad, y0 - pad, x1 + pad, y1 + pad));
    }

    private static Rect Grown(Rect r, float pad) => Rect.MinMax(r.XMin - pad, r.YMin - pad, r.XMax + pad, r.YMax + pad);

    private void Add(Rect r)
    {
        if (clearCount < MaxClear) clear[clearCount++] = r;
    }

    private void Collect(Level? level)
    {
        seenLevel = level;
        ends.Clear();
        buckles.Clear();
        hints.Clear();
        tracking = level is LevelCar && DataManager.HasInstance && DataManager.Instance.GetLevel() == 1;
        if (!level.Alive()) return;
        var root = level!.GameObject;
        ends.AddRange(root.GetComponentsInChildren<Belt_Car>());
        ends.AddRange(root.GetComponentsInChildren<Belt_Truck>());
        buckles.AddRange(root.GetComponentsInChildren<Buckle>());
        hints.AddRange(root.GetComponentsInChildren<TutorialHint>());
    }

    // The first end still loose (in build order); whether one is in the hand and whether any is loose at all.
    private Behaviour? FirstLoose(out bool held, out bool anyLoose)
    {
        held = false;
        anyLoose = false;
        Behaviour? first = null;
        for (int i = 0; i < ends.Count; i++)
        {
            var end = ends[i];
            if (!end.Alive()) continue;
            bool isHeld = end is Belt_Car car ? car.isHeld : end is Belt_Truck truck && truck.isHeld;
            bool connected = end is Belt_Car c ? c.isConnected : end is Belt_Truck t && t.isConnected;
            held |= isHeld;
            if (connected || isHeld) continue;
            anyLoose = true;
            first ??= end;
        }
        return first;
    }

    private bool HintShowing()
    {
        for (int i = 0; i < hints.Count; i++)
            if (hints[i].Alive() && hints[i].Showing) return true;
        return false;
    }

    private void Show(bool show)
    {
        if (pointer!.GameObject.ActiveSelf != show) pointer.GameObject.SetActive(show);
    }

    private static void Place(RectTransform rt, Vector2 at)
    {
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
