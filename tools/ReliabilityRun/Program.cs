using DoodleFix.Reliability;

// Usage: ReliabilityRun [--kills N] [--seed S] [--game EXECUTABLE]. Exit 0 when nothing crashed, nothing was lost and nothing was overwritten silently.
var kills = ReliabilityRun.LongFormKills;
var seed = 12;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--kills" && i + 1 < args.Length && int.TryParse(args[++i], out var k) && k > 0)
    {
        kills = k;
    }
    else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out var s))
    {
        seed = s;
    }
    else if (args[i] == "--game" && i + 1 < args.Length)
    {
        GameRun.Executable = Path.GetFullPath(args[++i]);
    }
    else
    {
        Console.Error.WriteLine($"ReliabilityRun: unknown option '{args[i]}'. Usage: ReliabilityRun [--kills N] [--seed S] [--game EXECUTABLE]");
        return 2;
    }
}

var report = new ReliabilityRun(Console.Out).Run(kills, seed);
return report.AllGood ? 0 : 1;
