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

        InputScript? script = null;
        if (options.Script is not null)
        {
            script = InputScript.Load(options.Script, out var scriptError);
            if (script is null)
            {
                Console.Error.WriteLine($"BeltsAndBuckles: {scriptError}.");
                return 2;
            }
        }

        var world = new World(new WorldOptions { DataDir = options.DataDir, AssetsDir = options.AssetsDir, Seed = options.Seed });
        var program = Composition.Compose(world, options);
        return options.Headless
            ? HeadlessHost.Run(world, options, program.FirstScene, script)
            : WindowHost.Run(world, options, program.FirstScene, script);
    }
}
