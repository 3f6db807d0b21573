using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Bench;

/// <summary>
/// "GamePlay" holds all 25 levels and switches on one: the 24 (here 25) switched-off level roots of
/// 1,000 objects each must add at most 10% to a frame's cost over the same scene without them.
/// Both scenes run side by side in alternating rounds so machine noise hits them alike.
/// </summary>
internal static class InactiveRootsBench
{
    public const string Name = "inactive-roots";

    private const int Roots = 25;
    private const int ObjectsPerRoot = 1_000;
    private const int ActiveObjects = 1_000;
    private const int FramesPerRound = 200;
    private const int Rounds = 21;
    private const double Target = 1.10;

    public static int Run(TextWriter output)
    {
        var plain = Host(withInactiveRoots: false);
        var loaded = Host(withInactiveRoots: true);
        plain.StepFrames(120);
        loaded.StepFrames(120);

        var plainTimes = new List<double>();
        var loadedTimes = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            plainTimes.Add(MicrosecondsPerFrame(plain));
            loadedTimes.Add(MicrosecondsPerFrame(loaded));
        }

        var basis = Median(plainTimes);
        var with = Median(loadedTimes);
        var ratio = with / basis;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: {ActiveObjects} active objects {basis:F1} us/frame; with {Roots} inactive roots of {ObjectsPerRoot} objects {with:F1} us/frame; ratio {ratio:F3} (target <= {Target:F2}) {(ratio <= Target ? "ok" : "OVER")}"));
        return ratio <= Target ? 0 : 1;
    }

    private static double MicrosecondsPerFrame(EngineHost host)
    {
        var start = Stopwatch.GetTimestamp();
        host.StepFrames(FramesPerRound);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static EngineHost Host(bool withInactiveRoots)
    {
        var host = HeadlessHost.Create(s => s.Register("Bench", scene => Build(scene, withInactiveRoots)));
        host.Scenes.LoadScene(0);

        // What a renderer asks of the scene each frame: the camera to draw from.
        host.FrameEnded += () => Camera.Current(host);
        return host;
    }

    private static void Build(Scene scene, bool withInactiveRoots)
    {
        scene.Create("Main Camera").AddComponent<Camera>();
        var active = scene.Create("ActiveLevel");
        for (var i = 0; i < ActiveObjects; i++)
        {
            AddWorkingObject(active, i);
        }

        if (!withInactiveRoots)
        {
            return;
        }

        for (var r = 0; r < Roots; r++)
        {
            var root = scene.Create($"Level{r}");
            root.SetActive(false);

            // A level is a few groups (fields, machines, stations) of many small parts.
            for (var g = 0; g < 10; g++)
            {
                var group = root.CreateChild($"Group{g}");
                for (var i = 0; i < (ObjectsPerRoot / 10) - 1; i++)
                {
                    AddWorkingObject(group, i);
                }
            }
        }
    }

    private static void AddWorkingObject(SceneObject parent, int i)
    {
        var obj = parent.CreateChild($"Part{i}");
        obj.LocalPosition = new Vector3(i % 30, 0, i / 30);
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<Spinner>();
    }

    /// <summary>Per-frame work a typical part does: a little transform arithmetic.</summary>
    private sealed class Spinner : Component, IUpdatable
    {
        public void Update() => Owner.LocalEulerAngles += new Vector3(0, 30f * Time.DeltaTime, 0);
    }
}
