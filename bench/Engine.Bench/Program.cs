/*
 * Finds the concrete IBenchmark types in this assembly by reflection, so a new benchmark needs
 * only a parameterless constructor to be listed and run. The exit code is 0 when all chosen
 * targets are met, 1 when one is missed and 2 when no name matches.
 */
using System.Reflection;
using Engine.Bench;

// Runs every benchmark, or the ones named on the command line: dotnet run -c Release --project bench/Engine.Bench -- [name ...]
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list"))
{
    foreach (var b in all) Console.WriteLine($"{b.Name,-12} {b.Description}");
    return 0;
}

// Names match exactly, including case; an unknown name beside a known one is ignored.
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}

Engine.Log.WriteToConsole = false;
bool ok = true;
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    bool met = b.Run();
    Console.WriteLine(met ? "   targets met" : "   TARGET MISSED");
    ok &= met;
}
return ok ? 0 : 1;
