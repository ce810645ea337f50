using IslandLoop.Bench;

// Runs every suite (or those named on the command line) in one process, so ratios
// compare figures measured under the same conditions.
var suites = typeof(IBenchSuite).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && typeof(IBenchSuite).IsAssignableFrom(t))
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

var wanted = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
if (args.Contains("--list"))
{
    foreach (var s in suites) Console.WriteLine(s.Name);
    return 0;
}
foreach (var suite in suites)
{
    if (wanted.Count > 0 && !wanted.Contains(suite.Name)) continue;
    Console.WriteLine($"== {suite.Name}");
    suite.Run(Console.Out);
}
return 0;
