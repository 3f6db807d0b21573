/*
 * Serves the tests as a component whose hooks leave a readable trace. Tests give several probes
 * the same Journal to see how their hooks interleave.
 */
using System.Collections;

namespace Furrow.Engine.Tests.Core;

/// <summary>Records its hooks into a shared journal as "name:hook".</summary>
internal sealed class Probe : Component, IUpdatable, ILateUpdatable
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public int Updates { get; private set; }

    protected override void OnCreate() => Journal.Add($"{Label}:create");

    protected override void OnEnable() => Journal.Add($"{Label}:enable");

    protected override void OnDisable() => Journal.Add($"{Label}:disable");

    protected override void OnStart() => Journal.Add($"{Label}:start");

    protected override void OnDestroy() => Journal.Add($"{Label}:destroy");

    public void Update()
    {
        Updates++;
        // Journals the first update alone, so expected sequences stay the same however many frames
        // a test steps. Updates holds the full count.
        if (Updates == 1)
        {
            Journal.Add($"{Label}:update");
        }
    }

    public void LateUpdate()
    {
    }

    public void Mark() => Journal.Add($"{Label}:mark@{Time.Elapsed:0.00}");

    /// <summary>
    /// Has no end of its own: it adds 0, 1, 2 and so on, one number per resumption, until the
    /// routine is stopped.
    /// </summary>
    public IEnumerator Counting(List<int> ticks)
    {
        for (var i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }
}
