using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A headless world with a portrait screen and one canvas (reference 1080 x 1920), plus helpers to
/// place UI rectangles in screen pixels and to drive the pointer.</summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1080, int height = 1920)
    {
        TextMeasure.Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "ui-tests-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataDir = DataDir, ScreenWidth = width, ScreenHeight = height });
        Canvas = MakeCanvas("Canvas", 0);
    }

    public World World { get; }
    public string DataDir { get; }
    public Canvas Canvas { get; }
    public EventSystem Events => UiModule.Install(World);
    public InputState Input => World.Input;

    public Canvas MakeCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A UI object whose lower-left corner sits at (x, y) of its parent's lower-left corner.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = UiObjects.Create(name, parent, w, h);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image Panel(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var rt = Box(name, parent ?? Canvas.Transform, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    public Button MakeButton(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = Panel(name, x, y, w, h, parent);
        return image.GameObject.AddComponent<Button>();
    }

    public void Frame() => World.Step(1f / 60f);

    public void Press(float x, float y) { Input.PressPointer(new Vector2(x, y)); Frame(); }
    public void MoveTo(float x, float y) { Input.SetPointerPosition(new Vector2(x, y)); Frame(); }
    public void Release(float x, float y) { Input.ReleasePointer(new Vector2(x, y)); Frame(); }
    public void Tap(float x, float y) { Press(x, y); Release(x, y); }

    /// <summary>Names of the objects under a point, topmost first.</summary>
    public string[] HitNames(float x, float y)
    {
        var hits = new List<UiHit>();
        Events.RaycastAll(new Vector2(x, y), hits);
        return hits.Select(h => h.GameObject.Name).ToArray();
    }

    public void Dispose()
    {
        World.Dispose();
        TextMeasure.Reset();
        try { Directory.Delete(DataDir, true); } catch { /* temp folder */ }
    }
}
