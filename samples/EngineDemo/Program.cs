using App;
using Engine;

namespace EngineDemo;

/// <summary>
/// Runs the demo scene in the App's window host (its renderer, frame loop and screenshots), or headless.
/// Takes the App's options that make sense without the game: --frames, --screenshot, --seed, --headless,
/// --assets, --data-dir.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null || options.Help || options.Script is not null || options.Debug)
        {
            if (options is null) Console.Error.WriteLine($"EngineDemo: {error}.");
            Console.Error.WriteLine("Usage: dotnet run --project samples/EngineDemo -- [--frames N] [--screenshot FILE.png] [--seed N] [--headless] [--assets DIR] [--data-dir DIR]");
            return options is { Help: true } ? 0 : 2;
        }
        DisplayCheck? display = null;
        if (!options.Headless)
        {
            display = DisplayCheck.Open(out var problem);
            if (display is null)
            {
                Console.Error.WriteLine(WindowHost.CannotOpen(problem!));
                return 1;
            }
        }
        var world = new World(new WorldOptions { DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "engine-demo"), AssetsDir = options.AssetsDir, Seed = options.Seed });
        world.Scenes.Register(0, "Demo", DemoScene.Build);
        return options.Headless ? HeadlessHost.Run(world, options, 0) : WindowHost.Run(world, options, 0, display!);
    }
}
