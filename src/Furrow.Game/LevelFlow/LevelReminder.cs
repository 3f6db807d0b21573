using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// One line on the HUD under the level's name that says what to do next, once the task dialog is
/// closed. It only reads the level's state (on foot or not, machine attached and lowered, in the
/// field, bales aboard) and changes none of it.
/// </summary>
public sealed class LevelReminder : Component, IUpdatable
{
    /// <summary>The line itself.</summary>
    public Text? label;

    /// <summary>What shows and hides with the line (its backing panel).</summary>
    public SceneObject? panel;

    /// <summary>The drone's height gauge, which knows when the drone flies over the field too high to work it.</summary>
    public DroneHeightGauge? gauge;

    /// <summary>The line while the drone is over the field, above the height at which it works.</summary>
    public const string TooHighLine = "Too high: go lower to work the field";

    /// <summary>The line once the harvest field is cut.</summary>
    public const string UnloadLine = "Drive to the truck at the gate and unload: U";

    /// <summary>The line while the drone is held at the edge of the farm.</summary>
    public const string EdgeLine = "The farm ends here: turn back to the field";

    /// <summary>The line while the drone flies low, off the field: fences and the farm's buildings stand in its way.</summary>
    public const string ClimbLine = "Climb with Space, then fly to the field";

    /// <summary>Height, metres, under which a drone off the field is told to climb: the fences and hedges stand up to about here.</summary>
    public const float LowFlight = 2.5f;

    /// <summary>The line while the harvester waits at the truck for the unloading to start.</summary>
    public const string StartUnloadingLine = "Press U to start unloading";

    /// <summary>The line for a while after U is pressed with the harvest not yet done, or away from the truck.</summary>
    public const string HarvestFirstLine = "Harvest first, then drive to the truck";

    /// <summary>The line for a while after U is pressed away from the truck once the field is cut.</summary>
    public const string TruckFirstLine = "First drive to the truck by the gold marker";

    /// <summary>The line while the truck is close to a bale but not yet touching its reach.</summary>
    public const string CloserLine = "Closer: drive right up to the bale to load it";

    /// <summary>The line while the tractor is close to the waiting plough but not yet within its reach.</summary>
    public const string PloughCloserLine = "Closer: back the tractor into the gold square at the plough";

    /// <summary>The line while the farmer is close to the standing drone but not yet within its reach, or has just pressed F short of it.</summary>
    public const string DroneCloserLine = "Closer: walk right up to the drone, then press F";

    /// <summary>How close (metres, on the ground, from the drone's middle) the farmer counts as near the standing drone.</summary>
    public const float NearDrone = 4.5f;

    /// <summary>The line while the tractor is within the plough's reach.</summary>
    public const string AttachLine = "Attach the plough: T";

    /// <summary>
    /// The line while a ploughed field is nearly done: the last patches lie scattered, and backing over one with the
    /// plough still down works it, under the look-back camera that shows them behind the plough.
    /// </summary>
    public const string ReverseLine = "Back over the last patches: the plough works in reverse";

    /// <summary>How close (metres, on the ground, from the plough's middle) the tractor counts as near the plough.</summary>
    public const float NearPlough = 12f;

    /// <summary>Seconds the answer to an early U stays up.</summary>
    public const float NudgeTime = 3f;

    /// <summary>How close (metres, on the ground, from the bale's middle) the truck counts as near a bale it has not loaded.</summary>
    public const float NearBale = 9f;

    private TransportManager? _transport;
    private harvestingCompleted? _unloading;
    private SceneObject? _baleRoot;
    private bool _levelLooked;
    private float _nudgeLeft;
    private float _refillNudgeLeft;

    /// <summary>Where the harvest's unloading stands: not begun, the harvester at the truck, or the grain running.</summary>
    public enum Unloading
    {
        NotYet,
        AtTruck,
        Running,
    }

    /// <summary>The state the reminder is worded from.</summary>
    public readonly record struct Stage(bool OnFoot, bool Attached, bool Lowered, bool InField, bool FieldDone, int Loaded, int Bales, bool TooHigh = false,
        Unloading Unload = Unloading.NotYet, bool Low = false, bool EarlyUnload = false, bool NearBale = false,
        bool NearPlough = false, bool AttachOffered = false, bool AtEdge = false, bool NearlyDone = false, bool NearDrone = false);

    /// <summary>The line for a level's kind of work at a stage of it; empty when there is nothing to say.</summary>
    public static string Describe(LevelKind kind, Stage s) => kind switch
    {
        LevelKind.Ploughing when s.OnFoot => "Walk to the tractor, press F",
        LevelKind.Ploughing when !s.Attached && s.AttachOffered => AttachLine,
        LevelKind.Ploughing when !s.Attached && s.NearPlough => PloughCloserLine,
        LevelKind.Ploughing when !s.Attached => "Back the tractor up to the plough and attach it: T",
        LevelKind.Ploughing when !s.Lowered => "Lower the plough: Z, then work the field",
        LevelKind.Ploughing when !s.InField => "Drive into the field to plough it",
        LevelKind.Ploughing when s.NearlyDone && !s.FieldDone => ReverseLine,
        LevelKind.Ploughing => "Plough the field",
        LevelKind.Seeding or LevelKind.Watering when s.OnFoot && s.NearDrone => DroneCloserLine,
        LevelKind.Seeding or LevelKind.Watering when s.OnFoot => "Walk to the drone, press F",
        LevelKind.Seeding or LevelKind.Watering when s.AtEdge => EdgeLine,
        LevelKind.Seeding or LevelKind.Watering when s.TooHigh => TooHighLine,
        LevelKind.Seeding or LevelKind.Watering when !s.InField && s.Low => ClimbLine,
        LevelKind.Seeding or LevelKind.Watering when !s.InField => "Fly to the field",
        LevelKind.Seeding => "Fly over the field to sow it",
        LevelKind.Watering => "Fly over the field to water it",
        LevelKind.Harvesting when s.OnFoot => "Walk to the harvester, press F",
        LevelKind.Harvesting when s.Unload == Unloading.AtTruck => StartUnloadingLine,
        LevelKind.Harvesting when s.Unload == Unloading.Running => string.Empty,
        LevelKind.Harvesting when s.EarlyUnload => s.FieldDone ? TruckFirstLine : HarvestFirstLine,
        LevelKind.Harvesting when !s.FieldDone => "Drive through the crop to harvest it",
        LevelKind.Harvesting => UnloadLine,
        LevelKind.Transport when s.OnFoot => "Walk to the truck, press F",
        LevelKind.Transport when s.Bales > 0 && s.Loaded >= s.Bales => $"Bales loaded {s.Bales}/{s.Bales}: drive to the storage point",
        LevelKind.Transport when s.NearBale => CloserLine,
        LevelKind.Transport => $"Bales loaded {s.Loaded}/{s.Bales}: drive up to a bale to load it",
        _ => string.Empty,
    };

    void IUpdatable.Update()
    {
        var line = Current();
        if (label is not null && label.Value != line)
        {
            label.Value = line;
        }

        FieldParts.Show(panel, line.Length > 0);
    }

    private string Current()
    {
        var ui = UIScript.instance;
        var level = General.CurrentLevel;
        if (ui is null || !LevelTable.IsLevel(level) || ui.objective is { ActiveSelf: true } || ui.loadingScreenBG is { ActiveSelf: true }
            || ui.Outcome != LevelOutcome.None)
        {
            return string.Empty;
        }

        var manager = Manager.instance;
        LookAtLevel(ui, level);
        var onFoot = FarmerController.instance?.farmer is { ActiveInHierarchy: true };
        var unload = UnloadingStage();

        // U does nothing until the harvester is at the truck; say why instead of nothing.
        _nudgeLeft = MathF.Max(0f, _nudgeLeft - Time.DeltaTime);
        if (_unloading is not null && !onFoot && unload == Unloading.NotYet && Input.GetKeyDown(Key.U))
        {
            _nudgeLeft = NudgeTime;
        }

        // F short of the drone does nothing; say why instead of nothing, as near it.
        var kind = LevelTable.Kind(level);
        var droneLevel = kind is LevelKind.Seeding or LevelKind.Watering;
        var (droneNear, refillOffered) = droneLevel && onFoot ? StandingDrone(ui) : (false, false);
        _refillNudgeLeft = MathF.Max(0f, _refillNudgeLeft - Time.DeltaTime);
        if (droneLevel && onFoot && !refillOffered && Input.GetKeyDown(Key.F))
        {
            _refillNudgeLeft = NudgeTime;
        }

        var transport = _transport;
        var stage = new Stage(
            OnFoot: onFoot,
            Attached: AnyAttached(ui.tractorArr),
            Lowered: BtnsController.instance is { machineDownStatus: true },
            InField: manager?.pBar?.Owner.Parent is { ActiveInHierarchy: true },
            FieldDone: manager is { areaCompleted: true },
            Loaded: transport?.bundlesCollected ?? 0,
            Bales: transport?.totalBundles ?? 0,
            TooHigh: gauge is { TooHigh: true },
            Unload: unload,
            Low: gauge is { Flying: true, Height: < LowFlight },
            EarlyUnload: _nudgeLeft > 0f,
            NearBale: !onFoot && BaleNearby(ui),
            NearPlough: !onFoot && PloughNearby(ui, level),
            AttachOffered: !onFoot && AttachOffered(ui.tractorArr),
            AtEdge: gauge is { AtEdge: true },
            NearlyDone: manager is { areaCompleted: false, totalPatches: > 0f } && manager.patchesDone / manager.totalPatches >= DirectionArrow.NearestPatchFrom,
            NearDrone: onFoot && !refillOffered && (droneNear || _refillNudgeLeft > 0f));

        // The words are made again only when the stage changes: a count in them would be a new string each frame.
        if (_said is null || stage != _saidStage || kind != _saidKind)
        {
            _said = Describe(kind, stage);
            _saidStage = stage;
            _saidKind = kind;
        }

        return _said;
    }

    private string? _said;
    private Stage _saidStage;
    private LevelKind _saidKind;

    // Read every frame, so a plain loop rather than a query that allocates.
    private static bool AnyAttached(SceneObject[] vehicles)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle.ActiveInHierarchy && vehicle.GetComponent<EnableRespectiveMachine>() is { isAttached: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool AttachOffered(SceneObject[] vehicles)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle.ActiveInHierarchy && vehicle.GetComponent<EnableRespectiveMachine>() is { isAttached: false, btnAttach.ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }

    // The level's tractor close to the plough still waiting in its machine area.
    private static bool PloughNearby(UIScript ui, int level)
    {
        if (FieldParts.At(ui.machineArea, level) is not { ActiveInHierarchy: true } area)
        {
            return false;
        }

        foreach (var vehicle in ui.tractorArr)
        {
            var d = vehicle.Position - area.Position;
            if (vehicle.ActiveInHierarchy && vehicle.GetComponent<EnableRespectiveMachine>() is not null && (d.X * d.X) + (d.Z * d.Z) < NearPlough * NearPlough)
            {
                return true;
            }
        }

        return false;
    }

    // Whether the walking farmer is near a standing drone, and whether he stands in its door (the refill button up).
    private static (bool Near, bool Offered) StandingDrone(UIScript ui)
    {
        if (FarmerController.instance?.farmer is not { } farmer)
        {
            return (false, false);
        }

        var near = false;
        foreach (var drone in ui.dummyDrone)
        {
            if (!drone.ActiveInHierarchy)
            {
                continue;
            }

            if (drone.FindChild(FarmerController.DoorTriggerName)?.GetComponent<DoorTrigger>() is { doorBtn.ActiveInHierarchy: true })
            {
                return (true, true);
            }

            var d = drone.Position - farmer.Position;
            near |= (d.X * d.X) + (d.Z * d.Z) < NearDrone * NearDrone;
        }

        return (near, false);
    }

    // The level's bale count and its unloading point live under its own root.
    private void LookAtLevel(UIScript ui, int level)
    {
        if (_levelLooked)
        {
            return;
        }

        _levelLooked = true;
        var root = FieldParts.At(ui.levels, level);
        _transport = LevelTable.Kind(level) == LevelKind.Transport ? root?.GetComponentInChildren<TransportManager>(includeInactive: true) : null;
        _baleRoot = _transport?.Owner;
        _unloading = LevelTable.Kind(level) == LevelKind.Harvesting ? root?.GetComponentInChildren<harvestingCompleted>(includeInactive: true) : null;
    }

    // The truck close to a bale still lying there: it loads when its hull reaches the bale's reach.
    private bool BaleNearby(UIScript ui)
    {
        if (_baleRoot is null || FieldParts.At(ui.tractorArr, LevelTable.Truck) is not { ActiveInHierarchy: true } truck)
        {
            return false;
        }

        for (var i = 0; i < _baleRoot.ChildCount; i++)
        {
            var bale = _baleRoot.GetChild(i);
            var d = bale.Position - truck.Position;
            if (bale.ActiveSelf && (d.X * d.X) + (d.Z * d.Z) < NearBale * NearBale)
            {
                return true;
            }
        }

        return false;
    }

    // The point's trigger is spent once the harvester has driven in; its start button is up until pressed.
    private Unloading UnloadingStage() => _unloading switch
    {
        { StartSceneBtn.ActiveSelf: true } => Unloading.AtTruck,
        { } point when point.GetComponent<BoxCollider>() is { Enabled: false } => Unloading.Running,
        _ => Unloading.NotYet,
    };
}
