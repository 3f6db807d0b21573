/*
 * Picks benchmarks from one table by the first command-line argument and turns their results into
 * the process's exit code. Main walks the table in order and hands each chosen entry the console's
 * output. Window benches come back through here: with no display, VirtualDisplay starts this
 * program again with that bench's name as the argument and returns the child's exit code.
 */
namespace Furrow.Bench;

/// <summary>
/// Runs the named benchmarks: <c>dotnet run -c Release --project bench/Furrow.Bench -- [name|all]</c>.
/// Each prints its figures and the ratio it is judged by, and returns 1 when the ratio misses its target.
/// </summary>
internal static class Program
{
    // One line per benchmark.
    private static readonly (string Name, string About, Func<TextWriter, int> Run)[] Benches =
    [
        (BroadPhaseBench.Name, "physics step cost with 10,000 vs 1,000 static trigger patches", BroadPhaseBench.Run),
        (InactiveRootsBench.Name, "frame cost with 25 switched-off level roots vs none", InactiveRootsBench.Run),
        (FieldDriveBench.Name, "a tractor ploughing across a 40 x 40 patch field vs the same drive with no field", FieldDriveBench.Run),
        (FrameAllocBench.Name, "what a steady frame of a busy level allocates, and the per-frame camera look-up", FrameAllocBench.Run),
        (PlayAllocBench.Name, "what a frame of play allocates in the game's own levels, driving or flying round with the arrow and hints at work", PlayAllocBench.Run),
        (KitsFrameBench.Name, "one frame of 8 vehicles, 3 drones and the farmer, beside a 1,000-patch field", KitsFrameBench.Run),
        (AutoplayBench.Name, "all 25 levels autoplayed headless: total wall time against 60 s and speed against 20x real time", AutoplayBench.Run),
        (WindowBench.Name, "window frame time of the bench scene (2,000 crates in view) against the same geometry drawn by raylib alone, in turns", WindowBench.Run),
        (StartBench.Name, "start to the first drawn frame of the game against a bare raylib window's, in turns", StartBench.Run),
        (AudioMixBench.Name, "a level's whole sound mix (music composed as it plays, ambience, engine, drone) as a share of one core, against 4 %", AudioMixBench.Run),
        (LevelWindowBench.Name, "window frame time of the busiest levels, autoplayed in real time: p95 against 8 ms, and no frame over 33 ms", LevelWindowBench.Run),
    ];

    private static int Main(string[] args)
    {
        // Arguments after the first are ignored.
        var name = args.Length > 0 ? args[0] : "all";
        var ran = false;
        var result = 0;
        foreach (var (benchName, _, run) in Benches)
        {
            // The match is exact and case-sensitive, so "Window" runs nothing and ends in the
            // usage text.
            if (name == "all" || name == benchName)
            {
                // VirtualDisplay.Rerun drops lines starting with "==", so a rerun bench shows this
                // heading once; keep the two in step.
                Console.WriteLine($"== {benchName}");
                // The highest code wins: results 0, 1, 0 give 1, so a later pass can't hide a
                // miss.
                result = Math.Max(result, run(Console.Out));
                ran = true;
            }
        }

        // A result of 0 alone can't tell a pass from a name that matched nothing.
        if (ran)
        {
            return result;
        }

        Console.Error.WriteLine($"unknown benchmark '{name}'; one of: all, {string.Join(", ", Benches.Select(b => b.Name))}");
        foreach (var (benchName, about, _) in Benches)
        {
            Console.Error.WriteLine($"  {benchName,-16} {about}");
        }

        // Differs from the 1 of a missed target, so a script can tell a mistyped name apart.
        return 2;
    }
}
