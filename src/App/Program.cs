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
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        var world = new World(new WorldOptions { DataDir = options.DataDir, AssetsDir = options.AssetsDir, Seed = options.Seed });
        Composition.RegisterScenes(world);
        return options.Headless ? HeadlessHost.Run(world, options) : WindowHost.Run(world, options);
    }
}
