using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Bench;

/// <summary>A canvas of 300 UI elements (rows of a fitted vertical layout in a clipped, faded scroll area:
/// button images, shadowed labels with rich text, filled icons) stepped headless with a moving, tapping and
/// dragging pointer: time per frame of the UI work (layout, draw order, hit test, events) and of the whole
/// frame, and bytes allocated per steady-state frame.</summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Rows = 100;           // three graphics per row
    private const int Frames = 3000;
    private const double TargetMsPerFrame = 1.0;

    public string Name => "ui";
    public string Description => $"{Rows * 3} UI elements with layout and events stepped headless: < {TargetMsPerFrame} ms per frame, 0 bytes per frame";

    public bool Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ui-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir, Seed = 3, ScreenWidth = 1080, ScreenHeight = 1920 });
            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<Canvas>();
            canvasGo.AddComponent<CanvasScaler>();
            // A clipped scroll area faded by a canvas group, holding a fitted vertical list.
            var view = UiObjects.Create("View", canvasGo.Transform, 1000, 1900);
            view.GameObject.AddComponent<RectMask>();
            view.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            var list = UiObjects.Create("List", view.Transform, 1000, 1900);
            list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0, 1);
            list.AnchoredPosition = Vector2.Zero;
            scroll.Content = list;
            list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 2;
            layout.ChildControlWidth = true;
            layout.ChildForceExpandWidth = true;
            int clicks = 0;
            Action onClick = () => clicks++;
            for (int i = 0; i < Rows; i++)
            {
                var row = UiObjects.Create("Row" + i, list.Transform, 1000, 17);
                var bg = row.GameObject.AddComponent<Image>();
                bg.Color = i % 2 == 0 ? new Color(0.2f, 0.2f, 0.2f) : new Color(0.3f, 0.3f, 0.3f);
                row.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
                var label = UiObjects.Create("Label", row.Transform, 600, 17);
                var text = label.GameObject.AddComponent<Text>();
                text.Content = $"<b>Row</b> <color=#FFCC00>{i}</color>";
                text.RaycastTarget = false;
                label.GameObject.AddComponent<Shadow>();
                var icon = UiObjects.Create("Icon", row.Transform, 17, 17);
                icon.AnchoredPosition = new Vector2(450, 0);
                var fill = icon.GameObject.AddComponent<Image>();
                fill.FillMethod = FillMethod.Radial360;
                fill.FillAmount = i / (float)Rows;
            }

            var system = world.GetSystem<EventSystem>()!;
            var uiLayout = system.Layout;
            int frame = 0;
            void Drive()
            {
                // Sweep the pointer over the rows; tap every 30 frames.
                frame++;
                world.Input.SetPointerPosition(540, 20 + frame * 7 % 1880);
                if (frame % 30 == 0) world.Input.PressPointer();
                else if (frame % 30 == 2) world.Input.ReleasePointer();
            }

            for (int f = 0; f < 600; f++) { Drive(); world.Step(1f / 60f); }   // warm up
            if (system.Layout.DrawList.Count != Rows * 3) { Console.WriteLine($"   only {system.Layout.DrawList.Count} graphics drawn"); return false; }

            for (int f = 0; f < Frames; f++) { uiLayout.InputEvents(); system.InputEvents(); uiLayout.EndOfFrame(); }

            // The UI's own work, as the frame runs it (input phase and end of frame).
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int f = 0; f < Frames; f++) { uiLayout.InputEvents(); system.InputEvents(); uiLayout.EndOfFrame(); }
            sw.Stop();
            long uiBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double uiMs = sw.Elapsed.TotalMilliseconds / Frames;

            // Whole frames with the pointer moving, hovering, pressing and clicking.
            int clicksBefore = clicks;
            long frameBefore = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int f = 0; f < Frames; f++) { Drive(); world.Step(1f / 60f); }
            sw.Stop();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
            double frameMs = sw.Elapsed.TotalMilliseconds / Frames;

            Console.WriteLine($"   UI work: {uiMs:F4} ms per frame, {(double)uiBytes / Frames:F1} bytes per frame ({uiBytes} bytes over {Frames} frames)");
            Console.WriteLine($"   whole frame with pointer: {frameMs:F4} ms per frame, {(double)frameBytes / Frames:F1} bytes per frame ({frameBytes} bytes), {clicks - clicksBefore} clicks");
            return uiMs < TargetMsPerFrame && frameMs < TargetMsPerFrame && uiBytes == 0 && frameBytes == 0 && clicks > clicksBefore;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }
}
