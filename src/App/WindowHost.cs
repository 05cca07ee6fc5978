using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// Runs a world in a resizable window: real frame times, input, drawing, the frame cap. A scripted run is
/// stepped like a headless one instead: fixed 1/60 s frames, the script as its only input, a window the user
/// cannot resize (a resize from outside is followed) and screenshots written in frame order, so it repeats
/// exactly.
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
            var stats = new FrameStatistics(world, renderer);
            var window = new WindowState(world, followFocus: !scripted);
            int targetFps = int.MinValue;
            // Ctrl+C in the terminal closes the window the normal way, so the world quits and saves.
            bool interrupted = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; interrupted = true; };
            while (!interrupted && !Raylib.WindowShouldClose())
            {
                window.Follow();
                int wanted = Engine.Time.TargetFrameRate <= 0 ? 60 : Engine.Time.TargetFrameRate;
                if (wanted != targetFps) { targetFps = wanted; Raylib.SetTargetFPS(targetFps); }

                float elapsed = stats.BeginStep();
                if (script is not null)
                {
                    script.Apply(world, stats.Frames + 1);
                    world.Step(HeadlessHost.FrameTime);
                }
                else
                {
                    input.Poll(world);
                    world.Step(elapsed);
                }

                stats.BeginDraw();
                Raylib.BeginDrawing();
                renderer.Draw(world);
                stats.EndDraw();
                int frame = stats.Frames;
                bool lastFrame = options.Frames is int n && frame >= n;
                string? finalShot = lastFrame ? options.Screenshot : null;
                if (finalShot is not null || (script is not null && script.HasShotsAt(frame)))
                {
                    stats.BeginShots();
                    if (finalShot is not null) shots.Queue(finalShot);
                    if (script is not null)
                        foreach (var shot in script.ShotsAt(frame))
                            shots.Queue(shot);
                    stats.EndShots();
                }
                stats.BeginPresent();
                Raylib.EndDrawing();
                stats.EndPresent();
                if (lastFrame) break;
            }
            if (stats.Report(targetFps) is string report) Console.WriteLine(report);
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
}
