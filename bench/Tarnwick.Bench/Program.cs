/*
 * Finds the concrete IBenchmark types, which need a parameterless constructor to be created here,
 * and runs the chosen ones in name order on one shared BenchReport.
 */
using System.Reflection;
using Tarnwick.Bench;

var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Tarnwick.Bench -- NAME|all");
    foreach (var b in benches) Console.WriteLine($"  {b.Name,-12} {b.Description}");
    return 0;
}

// "all" counts only as the first argument. Otherwise unknown names are ignored as long as one
// matches, and a repeated name runs once.
var chosen = args[0] == "all" ? benches : benches.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark '{string.Join(' ', args)}'; known: {string.Join(", ", benches.Select(b => b.Name))}");
    return 2;
}

var report = new BenchReport(Console.Out);
foreach (var b in chosen)
{
    report.Line($"== {b.Name}: {b.Description}");
    b.Run(report);
}
return 0;
