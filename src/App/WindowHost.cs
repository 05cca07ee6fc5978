using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// Runs a world in a resizable window: real frame times, input, drawing, the frame cap. A scripted run is
/// stepped like a headless one instead: fixed 1/60 s frames, the script as its only input, a window of fixed
/// size and screenshots written in frame order, so it repeats exactly.
/// </summary>
public static class WindowHost
{
    /// <summary>The one line a window that cannot open ends the program with.</summary>
    public static string CannotOpen(string problem) =>
        $"BeltsAndBuckles: cannot open the window: {problem}. Run under a desktop or xvfb-run, or pass --headless.";

    /// <param name="display">The display's test connection (<see cref="DisplayCheck"/>), closed once the window stands.</param>
    public static int Run(World world, AppOptions options, int firstScene, DisplayCheck display, InputScript? script = null)
    {
        bool scripted = script is not null;
        RaylibLog.Install();
        Raylib.SetConfigFlags(scripted ? ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        int width = world.Screen.Width, height = world.Screen.Height;
        RaylibLog.Opening(
            () => Raylib.InitWindow(width, height, world.Application.ProductName),
            cause =>
            {
                // raylib would crash on return: end here, cleanly.
                try { world.Dispose(); } catch (Exception e) { Console.Error.WriteLine($"BeltsAndBuckles: {e.Message}"); }
                Console.Error.WriteLine(CannotOpen(cause));
                Console.Out.Flush();
                Console.Error.Flush();
                Environment.Exit(1);
            });
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(CannotOpen("the window did not open"));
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
        if (scripted && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height))
            Console.WriteLine($"Script: the window opened at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, not {width}x{height}: this run's states and screenshots can differ from other runs'.");
        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"Window {world.Screen.Width}x{world.Screen.Height}, {description}");

        int exitCode = 0;
        var shots = new ShotWriter(synchronous: scripted);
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
            // Allocations are counted in the steady state: from some frames after the last scene load (loading
            // a scene allocates by nature), leaving out what writing screenshots allocates.
            const int WarmUpFrames = 60;
            int countFrom = WarmUpFrames;
            long allocatedAtWarmUp = 0, allocatedByShots = 0;
            world.Scenes.SceneLoaded += _ => countFrom = frames + WarmUpFrames;
            // Ctrl+C in the terminal closes the window the normal way, so the world quits and saves.
            bool interrupted = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; interrupted = true; };
            while (!interrupted && !Raylib.WindowShouldClose())
            {
                if (Raylib.IsWindowResized()) world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (!scripted)
                {
                    bool nowFocused = Raylib.IsWindowFocused();
                    if (nowFocused != focused) { focused = nowFocused; world.SetApplicationFocused(focused); }
                    bool nowMinimised = Raylib.IsWindowMinimized();
                    if (nowMinimised != minimised) { minimised = nowMinimised; world.SetApplicationPaused(minimised); }
                }

                int wanted = Engine.Time.TargetFrameRate <= 0 ? 60 : Engine.Time.TargetFrameRate;
                if (wanted != targetFps) { targetFps = wanted; Raylib.SetTargetFPS(targetFps); }

                double now = clock.Elapsed.TotalSeconds;
                if (script is not null)
                {
                    script.Apply(world, frames + 1);
                    world.Step(HeadlessHost.FrameTime);
                }
                else
                {
                    input.Poll(world);
                    world.Step((float)(now - last));
                }
                last = now;

                double drawStart = clock.Elapsed.TotalSeconds;
                stepSeconds += drawStart - now;
                Raylib.BeginDrawing();
                renderer.Draw(world);
                frames++;
                bool lastFrame = options.Frames is int n && frames >= n;
                drawSeconds += clock.Elapsed.TotalSeconds - drawStart;
                bool shooting = (lastFrame && options.Screenshot is not null) || (script is not null && script.HasShotsAt(frames));
                if (shooting)
                {
                    long beforeShots = GC.GetAllocatedBytesForCurrentThread();
                    if (lastFrame && options.Screenshot is not null) shots.Queue(options.Screenshot);
                    if (script is not null)
                        foreach (var shot in script.ShotsAt(frames))
                            shots.Queue(shot);
                    if (frames > countFrom) allocatedByShots += GC.GetAllocatedBytesForCurrentThread() - beforeShots;
                }
                double presentStart = clock.Elapsed.TotalSeconds;
                Raylib.EndDrawing();
                presentSeconds += clock.Elapsed.TotalSeconds - presentStart;
                if (frames == countFrom) { allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread(); allocatedByShots = 0; renderer.ResetAllocationCount(); }
                if (lastFrame) break;
            }
            double total = clock.Elapsed.TotalSeconds;
            if (frames > 0)
            {
                string allocation = "";
                if (frames > countFrom)
                {
                    int counted = frames - countFrom;
                    allocation = FormattableString.Invariant($", {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp - allocatedByShots) / (double)counted:0} bytes allocated a frame over the last {counted} (from {WarmUpFrames} frames after the last scene load)");
                    string byPass = renderer.AllocatingPasses(counted);
                    if (byPass.Length > 0) allocation += $" (drawing: {byPass})";
                }
                Console.WriteLine(FormattableString.Invariant(
                    $"Ran {frames} frames in {total:0.00} s ({frames / Math.Max(total, 1e-9):0.0} fps, cap {targetFps}); a frame: {stepSeconds * 1000 / frames:0.00} ms world step, {drawSeconds * 1000 / frames:0.00} ms issuing draws, {presentSeconds * 1000 / frames:0.00} ms presenting (rasterising, swap and frame cap){allocation}."));
            }
            world.Quit();
        }
        finally
        {
            if (!shots.Finish()) exitCode = 1;
            renderer.Dispose();
            Clipboard.Reader = null;
            Clipboard.Writer = null;
            Raylib.CloseWindow();
            world.Dispose();
        }
        return exitCode;
    }

    /// <summary>
    /// Screenshots grab the frame's pixels at once and are encoded, written and checked one after another on a
    /// worker thread: encoding a PNG takes about a tenth of a second, which would stall the window's frame.
    /// A scripted run writes them at once instead, so its report lines keep their place among the others.
    /// </summary>
    private sealed class ShotWriter(bool synchronous)
    {
        private Task pending = Task.CompletedTask;
        private int failures;

        public void Queue(string path)
        {
            var image = Screenshot.Grab();
            if (synchronous) WriteCounted(image, path);
            else pending = pending.ContinueWith(_ => WriteCounted(image, path), TaskScheduler.Default);
        }

        private void WriteCounted(Image image, string path)
        {
            bool ok;
            try { ok = Write(image, path); }
            catch (Exception e) { Console.Error.WriteLine($"Screenshot {path} failed: {e.Message}"); ok = false; }
            if (!ok) Interlocked.Increment(ref failures);
        }

        /// <summary>Waits for the queued screenshots; false when one of them failed.</summary>
        public bool Finish()
        {
            pending.Wait();
            return Volatile.Read(ref failures) == 0;
        }

        private static bool Write(Image image, string path)
        {
            if (!Screenshot.Save(image, path)) return false;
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
}
