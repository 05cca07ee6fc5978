using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Sits on the in-game panel's drag hint (its caption with a pointing finger). On the first level, a car
/// level, the finger points at the first belt end still to drag and the caption sits just above it; once
/// every belt is fastened (or one is in the hand) the finger hides. On other levels the hint keeps its
/// authored place.
/// </summary>
public sealed class DragHintPlacer : Behaviour
{
    /// <summary>The object that carries the finger; its position is the point the finger touches.</summary>
    public RectTransform? pointer;
    /// <summary>The finger's authored offset from the caption's centre, used where nothing is tracked.</summary>
    public Vector2 restingPointer;
    /// <summary>Canvas units between the tracked point and the caption's centre.</summary>
    public float captionLift = 230f;

    private Vector2 restingCaption;
    private bool restingKnown;
    private Level? seenLevel;
    private bool tracking;
    private readonly List<Belt_Car> ends = new();

    protected override void LateUpdate()
    {
        var rt = UiObjects.RectOf(GameObject);
        if (!restingKnown) { restingCaption = rt.AnchoredPosition; restingKnown = true; }
        if (!pointer.Alive()) return;

        var level = GameManager.HasInstance ? GameManager.Instance.currentLevel : null;
        // A level's belts are filled in as it starts: look again until they are there.
        if (level != seenLevel || (tracking && ends.Count == 0)) Collect(level);

        var camera = Camera.Main;
        var target = ends.Count > 0 && camera is not null ? FirstLoose() : null;
        if (target is null)
        {
            if (tracking) Show(false);
            else Rest(rt);
            return;
        }

        var screen = camera!.WorldToScreenPoint(target.Transform.Position);
        if (screen.Z <= 0f) { Rest(rt); return; }
        Show(true);
        // World positions under a screen canvas are screen pixels; canvas units are pixels over the scale.
        var parent = rt.Transform.Parent is { } p ? UiObjects.RectOf(p.GameObject) : null;
        float scale = rt.Transform.LossyScale.Y;
        if (parent is null || scale <= 0f) return;
        var area = parent.WorldRect;
        var anchor = new Vector2(area.X + area.Width * rt.AnchorMin.X, area.Y + area.Height * rt.AnchorMin.Y);
        var caption = new Vector2(area.X + area.Width * 0.5f, screen.Y + captionLift * scale);
        caption.Y = MathF.Min(caption.Y, area.Y + area.Height * 0.8f);
        Place(rt, (caption - anchor) / scale);
        Place(pointer!, (new Vector2(screen.X, screen.Y) - caption) / scale);
    }

    private void Collect(Level? level)
    {
        seenLevel = level;
        ends.Clear();
        tracking = level is LevelCar && DataManager.HasInstance && DataManager.Instance.GetLevel() == 1;
        if (!tracking || level is not LevelCar car) return;
        foreach (var belt in car.belts)
            if (belt.Alive() && belt.GetComponentInChildren<Belt_Car>() is { } end) ends.Add(end);
    }

    private Belt_Car? FirstLoose()
    {
        for (int i = 0; i < ends.Count; i++)
        {
            var end = ends[i];
            if (!end.Alive()) continue;
            if (end.isHeld) return null;
            if (!end.isConnected) return end;
        }
        return null;
    }

    private void Rest(RectTransform rt)
    {
        Show(true);
        Place(rt, restingCaption);
        Place(pointer!, restingPointer);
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
