using Engine;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"BeltsAndBuckles: {error}. {AppOptions.Usage}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.HelpText);
            return 0;
        }

        InputScript? script = null;
        if (options.Script is not null)
        {
            script = InputScript.Load(options.Script, out var scriptError);
            if (script is null)
            {
                Console.Error.WriteLine($"BeltsAndBuckles: {scriptError}.");
                return 2;
            }
            if (options.Headless) script.RefuseShots();
        }

        // The display is tried before anything starts, so a window that cannot open leaves no half-started run.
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

        // One run per data folder: a second one would tear the journal and overwrite the first one's progress.
        var worldOptions = new WorldOptions { DataDir = options.DataDir, AssetsDir = options.AssetsDir, Seed = options.Seed };
        string dataFolder = ApplicationInfo.DataFolderOf(worldOptions);
        using var folderLock = DataFolderLock.Take(dataFolder, out var holder);
        if (folderLock is null)
        {
            display?.Dispose();
            Console.Error.WriteLine(DataFolderLock.InUse(dataFolder, holder!));
            return 1;
        }

        var world = new World(worldOptions);
        // A scripted run reads wall-clock time as its start plus the game's own time, so intervals measured in
        // it (cache ages, expiry times) come out the same at any frame rate.
        if (script is not null) world.Time.Clock = new GameTimeClock(world.Time, DateTime.UtcNow);
        var program = Composition.Compose(world, options);
        return options.Headless
            ? HeadlessHost.Run(world, options, program.FirstScene, script)
            : WindowHost.Run(world, options, program.FirstScene, display!, script);
    }
}
