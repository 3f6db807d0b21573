namespace Furrow.Bench;

/// <summary>
/// Runs the named benchmarks: <c>dotnet run -c Release --project bench/Furrow.Bench -- [name|all]</c>.
/// Each prints its figures and the ratio it is judged by.
/// </summary>
internal static class Program
{
    // One line per benchmark.
    private static readonly (string Name, string About, Action Run)[] Benches =
    [
        ("broadphase", "physics step cost with 10,000 vs 1,000 static trigger patches", BroadPhaseBench.Run),
    ];

    private static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "all";
        var ran = false;
        foreach (var (benchName, _, run) in Benches)
        {
            if (name == "all" || name == benchName)
            {
                Console.WriteLine($"== {benchName}");
                run();
                ran = true;
            }
        }

        if (ran)
        {
            return 0;
        }

        Console.Error.WriteLine($"unknown benchmark '{name}'; one of: all, {string.Join(", ", Benches.Select(b => b.Name))}");
        foreach (var (benchName, about, _) in Benches)
        {
            Console.Error.WriteLine($"  {benchName,-12} {about}");
        }

        return 2;
    }
}
