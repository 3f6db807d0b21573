using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Autoplay;

/// <summary>
/// Plays one level the way a player would: after every frame it looks at the screen and the farm (where
/// the vehicle is, which buttons are up, how far the field is) and decides what to hold for the next one —
/// keys, the gamepad stick, the on-screen stick and on-screen button presses. It never calls a game rule
/// and never moves an object. It is done when the success or the failure dialog opens, or gives up with
/// a reason when a step does not come about in time or the game-time limit passes.
/// </summary>
public sealed partial class AutoplayDriver
{
    /// <summary>Game seconds a level may take before the driver gives up.</summary>
    public const float DefaultTimeLimit = 900f;

    private readonly EngineHost _host;
    private readonly AutoplayInput _input;
    private readonly float _timeLimit;
    private IEnumerator<string>? _plan;
    private string _step = "starting";
    private float _startTime;
    private long _startFrame;
    private float _endedAt = -1f;

    /// <summary>
    /// A driver for <paramref name="level"/> played with garage vehicle <paramref name="vehicle"/>. With
    /// <paramref name="intoWater"/> it does what a careless player does instead: gets in and drives
    /// straight into the pond (on a drone level there is nothing to drive, so it gives up).
    /// </summary>
    public AutoplayDriver(EngineHost host, int level, int vehicle, float timeLimit = DefaultTimeLimit, bool intoWater = false)
    {
        IntoWater = intoWater;
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _input = new AutoplayInput(host);
        Level = level;
        Vehicle = vehicle;
        _timeLimit = timeLimit;
    }

    public int Level { get; }

    /// <summary>The driver heads for the pond instead of the level's goal.</summary>
    public bool IntoWater { get; }

    public int Vehicle { get; }

    /// <summary>How the level ended; null while it is being played.</summary>
    public AutoplayResult? Result { get; private set; }

    /// <summary>What the driver is doing now.</summary>
    public string Step => _step;

    /// <summary>Starts watching and playing; the driver acts after every frame from now on.</summary>
    public void Start()
    {
        _startTime = _host.Time.Elapsed;
        _startFrame = _host.Time.FrameCount;
        _host.FrameEnded += Tick;
    }

    /// <summary>Stops the driver and lets go of everything it held.</summary>
    public void Stop()
    {
        _host.FrameEnded -= Tick;
        _input.LetGo();
    }

    private float Elapsed => _host.Time.Elapsed - _startTime;

    private UIScript? Ui => UIScript.instance is { Owner.IsDestroyed: false } ui && ui.Owner.Scene == _host.Scenes.Active ? ui : null;

    private void Tick()
    {
        if (Result is not null)
        {
            return;
        }

        var ui = Ui;
        if (ui?.dia_success is { ActiveInHierarchy: true })
        {
            Finish(AutoplayResult.Success, null);
            return;
        }

        if (ui?.dia_failed is { ActiveInHierarchy: true })
        {
            Finish(AutoplayResult.Failure, $"the failure dialog opened while {_step}");
            return;
        }

        if (Elapsed > _timeLimit)
        {
            Finish(AutoplayResult.GaveUp, $"no outcome after {_timeLimit:0} s of game time while {_step}");
            return;
        }

        if (ui is null)
        {
            _step = "waiting for the level";
            return;
        }

        _plan ??= Plan(ui).GetEnumerator();
        if (_endedAt >= 0f)
        {
            // Every step is done: the level ends on its own timers (dialogs, cut scenes); allow them a while.
            if (Elapsed - _endedAt > 20f)
            {
                Finish(AutoplayResult.GaveUp, $"the level did not end within 20 s of {_step}");
            }

            return;
        }

        try
        {
            if (_plan.MoveNext())
            {
                if (_plan.Current != _step)
                {
                    _host.Log.Info($"autoplay: {_plan.Current} ({Elapsed:0.0} s)");
                }

                _step = _plan.Current;
            }
            else
            {
                _input.LetGo();
                _endedAt = Elapsed;
            }
        }
        catch (AutoplayStuckException stuck)
        {
            Finish(AutoplayResult.GaveUp, stuck.Message);
        }
    }

    private void Finish(string outcome, string? reason)
    {
        Result = Snapshot(outcome, reason);
        Stop();
    }

    /// <summary>
    /// How the level ended, or, when the run was cut short from outside (the window closed, the game quit),
    /// a give-up with <paramref name="reason"/> that still counts how far the level got.
    /// </summary>
    public AutoplayResult ResultOrGaveUp(string reason) => Result ?? Snapshot(AutoplayResult.GaveUp, reason);

    private AutoplayResult Snapshot(string outcome, string? reason)
    {
        var (done, total) = Patches();
        var (bundlesDone, bundlesTotal) = Bundles();
        return new AutoplayResult(Level, Vehicle, outcome, Elapsed, _host.Time.FrameCount - _startFrame, done, total, reason)
        {
            BundlesDone = bundlesDone,
            BundlesTotal = bundlesTotal,
        };
    }

    /// <summary>The running transport level's bundles: collected of all; (0, 0) on other levels.</summary>
    public (int Done, int Total) Bundles()
    {
        var ui = Ui;
        if (ui is null || Kind != LevelKind.Transport || (uint)Level >= (uint)ui.levels.Length
            || ui.levels[Level].GetComponent<TransportManager>() is not { } transport)
        {
            return (0, 0);
        }

        // The count is taken when the level's content first comes alive; before that its children are the bundles.
        var total = transport.totalBundles > 0 ? transport.totalBundles : ui.levels[Level].ChildCount;
        return (Math.Min(transport.bundlesCollected, total), total);
    }

    /// <summary>The running level's field: patches worked (their trigger switched off) of all its patches.</summary>
    public (int Done, int Total) Patches()
    {
        var container = PatchContainer();
        if (container is null)
        {
            return (0, 0);
        }

        var done = 0;
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).GetComponent<BoxCollider>() is { Enabled: false })
            {
                done++;
            }
        }

        return (done, container.ChildCount);
    }

    private SceneObject? PatchContainer()
    {
        var ui = Ui;
        if (ui is null || (uint)Level >= (uint)ui.levels.Length)
        {
            return null;
        }

        return FindDescendant(ui.levels[Level], "Patches");
    }

    private static SceneObject? FindDescendant(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            if (FindDescendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private LevelKind Kind => LevelTable.Kind(Level);

    private int Crop => LevelTable.CropGroup(Level);
}

/// <summary>A step of the driver's plan did not come about; the message says which and why.</summary>
public sealed class AutoplayStuckException(string message) : Exception(message);
