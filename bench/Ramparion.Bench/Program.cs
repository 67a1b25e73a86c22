using Microsoft.Extensions.Logging;
using Ramparion.Bench;

// Benchmarks print tables; the game's own information lines would only get in the way.
Ramparion.Engine.Debug.UseFactory(LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Error)));

// Each benchmark is one line here: its name on the command line and the method that runs it.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["save"] = SaveBenchmark.Run,
    ["save-alloc"] = SaveAllocBenchmark.Run,
    ["battle"] = BattleBenchmark.Run,
    ["siege"] = SiegeBenchmark.Run,
    ["campaign"] = CampaignBenchmark.Run,
    ["draw"] = DrawBenchmark.Run,
    ["startup"] = StartupBenchmark.Run,
    ["service"] = ServiceBenchmark.Run,
    ["crash"] = CrashBenchmark.Run,
    ["crowdtrace"] = CrowdTrace.Run,
    ["stressframes"] = StressFrames.Run,
};

if (args.Any(a => a is "-h" or "--help" or "--list"))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Ramparion.Bench -- [name ...]");
    Console.WriteLine("with no name every benchmark runs; names: " + string.Join(", ", benchmarks.Keys));
    return 0;
}

var unknown = args.Where(a => !benchmarks.ContainsKey(a)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown benchmark {string.Join(", ", unknown)}; known: {string.Join(", ", benchmarks.Keys)}");
    return 2;
}

foreach (var name in args.Length > 0 ? args.Distinct(StringComparer.OrdinalIgnoreCase) : benchmarks.Keys)
{
    Console.WriteLine($"== {name} ==");
    benchmarks[name]();
    Console.WriteLine();
}
return 0;
