/*
 * Runs through the level list on portrait and landscape screens and checks that the drag hint's
 * caption and finger keep clear of what a player must touch or read. The theory loads each list
 * entry, calls Check, fastens the belts with real drags and calls Check again. Faults gather in
 * one list that is asserted at the end, so one bad layout does not hide the next. Check works in
 * screen space: UI rectangles come from WorldRect, colliders go through Project and picture
 * positions through Flat.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Tests;

/// <summary>The drag caption and its finger step aside: never over a buckle, a belt end, the level's tutorial
/// pictures or Go, one hand at a time, and no finger once every belt is fastened; portrait and landscape.</summary>
public class DragHintLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1)]
    [InlineData(1080, 1920, 7)]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 7)]
    public void The_caption_covers_nothing_to_reach_and_one_hand_shows_at_a_time(int width, int height, int savedLevel)
    {
        using var w = new LevelWorld(1, width, height);
        var faults = new List<string>();
        for (int t = 0; t < w.TemplateCount; t++)
        {
            w.Data.SetLevel(savedLevel);
            // LoadLevel takes a level number, so the entry is put in that number's slot; this lets
            // a layout be played as saved level 1 or 7.
            w.Game.levelList.all[savedLevel - 1] = w.Game.levelList.all[t];
            w.Game.LoadLevel(savedLevel);
            w.Step(4);
            Check(w, faults, "before");
            w.FastenAll();
            w.Step(2);
            if (Finger(w).ActiveInHierarchy) faults.Add($"{w.Level.GameObject.Name}: the finger stays once every belt is fastened");
            Check(w, faults, "fastened");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static GameObject Finger(LevelWorld w) => w.InGame.dragToMove!.Transform.Find("Pointer")!.GameObject;

    private static void Check(LevelWorld w, List<string> faults, string when)
    {
        var name = $"{w.Level.GameObject.Name} ({when})";
        var hint = w.InGame.dragToMove!;
        // A hint that is inactive or still scaled below one half counts as not shown, and nothing
        // below is checked, the hand count included.
        if (!hint.ActiveInHierarchy || hint.Transform.LocalScale.X < 0.5f) return;
        var strip = UiObjects.RectOf(hint.Transform.Find("Backing")!.GameObject).WorldRect;
        var finger = Finger(w);
        // An inactive finger leaves a default rectangle, so the Go test further down asks again
        // whether the finger is active before using it.
        var fingerRect = finger.ActiveInHierarchy ? UiObjects.RectOf(finger.Transform.GetChild(0).GameObject).WorldRect : default;
        var cam = Camera.Main!;
        foreach (var c in w.Level.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            // Only a box collider whose own object carries a buckle or a belt end counts as
            // something to reach; the caption may lie over other colliders.
            bool reach = c.GameObject.GetComponent<Buckle>() is not null || c.GameObject.GetComponent<Belt_Car>() is not null || c.GameObject.GetComponent<Belt_Truck>() is not null;
            if (reach && strip.Overlaps(Project(cam, c))) faults.Add($"{name}: the caption covers {c.GameObject.Name}");
        }
        // The finger, the hand on Go and each showing tutorial add one to the same sum, so two
        // tutorials at once are a fault too.
        int hands = finger.ActiveInHierarchy ? 1 : 0;
        if (w.InGame.goButtonHand!.ActiveInHierarchy) hands++;
        foreach (var tutorial in w.Level.GameObject.GetComponentsInChildren<TutorialHint>())
        {
            if (tutorial.Showing) hands++;
            foreach (var p in tutorial.Pictures)
                if (p.GameObject.ActiveInHierarchy && p.Enabled && strip.Contains(Flat(cam.WorldToScreenPoint(p.Transform.Position))))
                    faults.Add($"{name}: the caption covers the tutorial's {p.GameObject.Transform.Parent!.GameObject.Name}");
        }
        if (hands > 1) faults.Add($"{name}: {hands} hands show");
        var go = w.InGame.goButton!;
        if (go.ActiveInHierarchy)
        {
            var goRect = UiObjects.RectOf(go).WorldRect;
            if (goRect.Overlaps(strip) || (finger.ActiveInHierarchy && goRect.Overlaps(fingerRect))) faults.Add($"{name}: the hint overlaps Go");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // The collider's own box on screen.
    private static Rect Project(Camera cam, BoxCollider box)
    {
        // The limits start inverted, so the first projected corner replaces all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var half = box.Size * 0.5f;
        for (int c = 0; c < 8; c++)
        {
            // The three low bits of c choose the side on X, Y and Z: c = 5 (binary 101) gives +X,
            // -Y, +Z. All eight corners are needed because a turned box can have its screen
            // extreme at any of them.
            var local = box.Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var s = cam.WorldToScreenPoint(box.Transform.TransformPoint(local));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
