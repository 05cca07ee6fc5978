using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>Runs a world in a resizable window: real frame times, input, drawing, the frame cap.</summary>
public static class WindowHost
{
    public static int Run(World world, AppOptions options, int firstScene, InputScript? script = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"BeltsAndBuckles: cannot open the window: {problem}. Run under a desktop or xvfb-run, or pass --headless.");
            world.Dispose();
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(world.Screen.Width, world.Screen.Height, world.Application.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BeltsAndBuckles: could not open a window (no display?). Try --headless.");
            world.Dispose();
            return 1;
        }
        // Escape belongs to the game (back), not to raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);

        var (device, description) = GraphicsInfo.Query();
        Device.GraphicsDeviceName = device;
        Clipboard.Reader = () => Raylib.GetClipboardText_() ?? "";
        Clipboard.Writer = text => Raylib.SetClipboardText(text);
        world.Application.UrlOpener = UrlOpener.Open;
        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"Window {world.Screen.Width}x{world.Screen.Height}, {description}");

        int exitCode = 0;
        var renderer = new WindowRenderer(world.Application.AssetsPath, RenderPasses.Create());
        var input = new WindowInput();
        try
        {
            world.Scenes.LoadScene(firstScene);

            int targetFps = int.MinValue;
            bool focused = true, minimised = false;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds, stepSeconds = 0, drawSeconds = 0, presentSeconds = 0;
            int frames = 0;
            long allocatedAtWarmUp = 0;
            const int WarmUpFrames = 10;
            // Ctrl+C in the terminal closes the window the normal way, so the world quits and saves.
            bool interrupted = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; interrupted = true; };
            while (!interrupted && !Raylib.WindowShouldClose())
            {
                if (Raylib.IsWindowResized()) world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; world.SetApplicationFocused(focused); }
                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised) { minimised = nowMinimised; world.SetApplicationPaused(minimised); }

                int wanted = Engine.Time.TargetFrameRate <= 0 ? 60 : Engine.Time.TargetFrameRate;
                if (Environment.GetEnvironmentVariable("PERF_NOCAP") == "1") wanted = 1000;
                if (wanted != targetFps) { targetFps = wanted; Raylib.SetTargetFPS(targetFps); }

                input.Poll(world);
                script?.Apply(world, frames + 1);
                double now = clock.Elapsed.TotalSeconds;
                world.Step((float)(now - last));
                last = now;

                double drawStart = clock.Elapsed.TotalSeconds;
                stepSeconds += drawStart - now;
                Raylib.BeginDrawing();
                renderer.Draw(world);
                frames++;
                bool lastFrame = options.Frames is int n && frames >= n;
                drawSeconds += clock.Elapsed.TotalSeconds - drawStart;
                if (lastFrame && options.Screenshot is not null && !WriteScreenshot(options.Screenshot)) exitCode = 1;
                if (script is not null)
                    foreach (var shot in script.ShotsAt(frames))
                        if (!WriteScreenshot(shot)) exitCode = 1;
                double presentStart = clock.Elapsed.TotalSeconds;
                Raylib.EndDrawing();
                if (frames > WarmUpFrames) presentSeconds += clock.Elapsed.TotalSeconds - presentStart;
                if (frames == WarmUpFrames) { allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread(); renderer.ResetAllocationCount(); }
                if (lastFrame) break;
            }
            double total = clock.Elapsed.TotalSeconds;
            if (frames > 0)
            {
                string allocation = "";
                if (frames > WarmUpFrames)
                {
                    int counted = frames - WarmUpFrames;
                    allocation = FormattableString.Invariant($", {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)counted:0} bytes allocated a frame after warm-up");
                    string byPass = renderer.AllocatingPasses(counted);
                    if (byPass.Length > 0) allocation += $" (drawing: {byPass})";
                }
                Console.WriteLine(FormattableString.Invariant(
                    $"Ran {frames} frames in {total:0.00} s ({frames / Math.Max(total, 1e-9):0.0} fps, cap {targetFps}); a frame: {stepSeconds * 1000 / frames:0.00} ms world step, {drawSeconds * 1000 / frames:0.00} ms issuing draws, PRESENT {presentSeconds * 1000 / Math.Max(1, frames - WarmUpFrames):0.00} ms{allocation}."));
            }
            world.Quit();
        }
        finally
        {
            renderer.Dispose();
            Clipboard.Reader = null;
            Clipboard.Writer = null;
            Raylib.CloseWindow();
            world.Dispose();
        }
        return exitCode;
    }

    private static bool WriteScreenshot(string path)
    {
        if (!Screenshot.Capture(path)) return false;
        int colours = Screenshot.CountColours(path, out int w, out int h);
        if (colours < 0)
        {
            Console.Error.WriteLine($"Screenshot {path} could not be read back.");
            return false;
        }
        Console.WriteLine($"Screenshot {path}: {w}x{h}, {colours} distinct colours");
        return true;
    }
}
