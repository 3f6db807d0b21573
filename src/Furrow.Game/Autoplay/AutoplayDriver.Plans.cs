/*
 * Turns the running level into a lazy chain of steps, chosen by level kind or by the order to head
 * for the pond. Nothing runs when a plan method is called. Tick resumes the chain after a frame,
 * the code runs up to the next yield, and the yielded text becomes the current step's label.
 * Nested steps are passed on with foreach, so a helper's yield also hands control back to the game
 * for a frame. A step that cannot go on throws AutoplayStuckException, which Tick turns into a
 * give-up result.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Autoplay;

// What a player does on each kind of level, following the objective and the arrow.
public sealed partial class AutoplayDriver
{
    private const float FieldShare = 0.9f;

    private IEnumerable<string> Plan(UIScript ui)
    {
        foreach (var s in CloseObjective())
        {
            yield return s;
        }

        // IntoWater is tested before the level kind, so it replaces the plan on drone levels too,
        // where Swim gives up at once. A kind not named here is played as transport.
        var plan = IntoWater ? Swim(ui) : Kind switch
        {
            LevelKind.Ploughing => Ploughing(ui),
            LevelKind.Seeding or LevelKind.Watering => Flying(ui),
            LevelKind.Harvesting => Harvesting(ui),
            _ => Transport(ui),
        };
        foreach (var s in plan)
        {
            yield return s;
        }
    }

    private IEnumerable<string> Swim(UIScript ui)
    {
        if (LevelTable.IsDroneLevel(Level))
        {
            throw new AutoplayStuckException("a drone level has no vehicle to drive into the water");
        }

        var vehicle = LevelVehicle(ui) ?? throw new AutoplayStuckException("the level has no vehicle");
        foreach (var s in GetIn(DoorOf(vehicle), "DoorButton"))
        {
            yield return s;
        }

        // Round behind the farmhouse to the gap in the pond's south fence, and in.
        var pond = WorldLayout.PondCentre;
        var house = WorldLayout.FarmhousePosition;
        // Drive steers by X and Z alone, so the heights in these points have no effect.
        Vector3[] swim = [new(house.X - 8f, 0f, house.Z + 8f), new(pond.X, 0f, house.Z + 2f), pond];
        foreach (var s in Drive("driving into the pond", () => vehicle, swim, 1.5f, 6f))
        {
            yield return s;
        }

        // Tick looks for the result dialogs before it resumes the plan, so a dialog that opens
        // during these seconds ends the run at once.
        foreach (var s in Wait("sitting in the pond", 5f))
        {
            yield return s;
        }
    }

    private SceneObject? Farmer() => _host.Scenes.Find(Kits.Models.FarmerBuilder.DefaultName);

    /// <summary>
    /// The cast to uint makes a negative index huge (-1 becomes 4294967295), so one comparison
    /// rejects both ends of the range. Callers turn the null into a give-up.
    /// </summary>
    private SceneObject? LevelVehicle(UIScript ui) => (uint)VehicleIndex < (uint)ui.tractorArr.Length ? ui.tractorArr[VehicleIndex] : null;

    private int VehicleIndex => LevelTable.VehicleIndex(Level, Vehicle);

    // The field work's buttons sit in the level's HUD; the farm's own (unloading) on its canvas.
    private SceneObject? Screen(string name) => _host.Scenes.Find("Canvas/Hud/FieldWorkButtons/" + name) ?? _host.Scenes.Find("FieldCanvas/" + name);

    /// <summary>
    /// The extra patch puts the driver just past the share: with 100 patches it needs 91, not 90.
    /// The count is taken afresh at every call, so this can serve as a stop condition while
    /// driving.
    /// </summary>
    private bool FieldDone()
    {
        var (done, total) = Patches();
        return total > 0 && done >= total * FieldShare + 1;
    }

    /// <summary>Walks the farmer to the vehicle's door and presses the button that comes up there.</summary>
    private IEnumerable<string> GetIn(SceneObject door, string button)
    {
        bool Up() => Clickable(Screen(button));
        // The walk ends as soon as the button takes clicks, which can be before the farmer is
        // within 0.4 of the door.
        foreach (var s in Walk("walking to the vehicle", Farmer, door.Position, 0.4f, Up))
        {
            yield return s;
        }

        // Covers a walk that ended at the door with no button up yet. If the button is already up,
        // this passes without using a frame.
        foreach (var s in Until("waiting for the door button", Up, 5f))
        {
            yield return s;
        }

        foreach (var s in Click("pressing " + button, () => Screen(button)))
        {
            yield return s;
        }
    }

    private static SceneObject DoorOf(SceneObject vehicle) =>
        vehicle.FindChild(FarmerController.DoorTriggerName) ?? throw new AutoplayStuckException($"{vehicle.Name} has no door");

    // Along the farm's lanes, as the arrow leads: out of the yard by its lane, along the road and in at the gate.
    private static List<Vector3> ToField(int crop, Vector3 from) => FarmLanes.Route(from, FarmLanes.InField(crop));

    /// <summary>
    /// Rings round the field from its edge inwards, <paramref name="spacing"/> apart. Each ring ends back
    /// along the gate side to the next ring's corner, so the way from one ring to the next stays inside the
    /// field, clear of the gate's posts and the signs outside it.
    /// </summary>
    private static List<Vector3> Rings(int crop, float spacing, float firstInset)
    {
        var c = WorldLayout.FieldCentres[crop];
        var h = WorldLayout.FieldHalf;
        var route = new List<Vector3>();
        // The spacing must be above zero or the loop never ends. With a half-size of 10, spacing 3
        // and first inset 2, the insets are 2, 5 and 8, giving rings at 8, 5 and 2 from the
        // centre.
        for (var inset = firstInset; inset < h - 0.5f; inset += spacing)
        {
            var e = h - inset;
            route.Add(c + new Vector3(-e, 0f, -e));
            route.Add(c + new Vector3(-e, 0f, e));
            route.Add(c + new Vector3(e, 0f, e));
            route.Add(c + new Vector3(e, 0f, -e));
            var next = e - spacing;
            // The same limit as the loop's, seen from the centre: the linking point is added when
            // another ring follows. In the example above, the rings at 8 and 5 get one and the
            // ring at 2 does not.
            if (next > 0.5f)
            {
                route.Add(c + new Vector3(-next, 0f, -e));
            }
        }

        route.Add(c);
        return route;
    }

    /// <summary>Lanes across the field, <paramref name="spacing"/> apart, for a drone that turns on the spot.</summary>
    private static List<Vector3> Lanes(int crop, float spacing)
    {
        var c = WorldLayout.FieldCentres[crop];
        var h = WorldLayout.FieldHalf - 1.2f;
        var route = new List<Vector3>();
        var i = 0;
        // The 0.01 keeps the last lane when adding up the spacing overshoots h by a rounding
        // error. With h at 6 and spacing 3, the lanes lie at -6, -3, 0, 3 and 6.
        for (var x = -h; x <= h + 0.01f; x += spacing, i++)
        {
            // Even lanes run towards positive Z and odd ones back, so a lane starts on the side
            // where the one before it ended.
            route.Add(c + new Vector3(x, 0f, i % 2 == 0 ? -h : h));
            route.Add(c + new Vector3(x, 0f, i % 2 == 0 ? h : -h));
        }

        return route;
    }

    private IEnumerable<string> Ploughing(UIScript ui)
    {
        var tractor = LevelVehicle(ui) ?? throw new AutoplayStuckException("the level has no tractor");
        foreach (var s in GetIn(DoorOf(tractor), "DoorButton"))
        {
            yield return s;
        }

        const string attach = "AttachButton";
        bool AttachUp() => Clickable(Screen(attach));
        var plough = GamePlayScene.MachineAreaPosition;
        // The first point lines the tractor up from lower Z before it closes in. The drive breaks
        // off once the attach button takes clicks.
        foreach (var s in Drive("driving to the plough", () => tractor, [new Vector3(plough.X - 2f, 0f, plough.Z - 6f), plough + new Vector3(0f, 0f, -2f)], 1.5f, 5f, AttachUp))
        {
            yield return s;
        }

        // Drive only releases the pedals when it ends, so without braking here the tractor could
        // roll on past the plough.
        foreach (var s in Stop("stopping at the plough", () => tractor))
        {
            yield return s;
        }

        foreach (var s in Click("attaching the plough", () => Screen(attach), 10f))
        {
            yield return s;
        }

        foreach (var s in Click("lowering the plough", () => Screen("MachinePanel/LowerButton"), 10f))
        {
            yield return s;
        }

        foreach (var s in Work("ploughing", tractor, spacing: 3f, firstInset: 2f, topSpeed: 7f))
        {
            yield return s;
        }
    }

    private IEnumerable<string> Work(string step, SceneObject vehicle, float spacing, float firstInset, float topSpeed)
    {
        foreach (var s in Drive("driving to the field", () => vehicle, ToField(Crop, vehicle.Position), 2.5f, 10f))
        {
            yield return s;
        }

        // The 400 seconds cover the whole set of rings, not one ring. Rings still left are dropped
        // once FieldDone holds.
        foreach (var s in Drive(step, () => vehicle, Rings(Crop, spacing, firstInset), 2f, topSpeed, FieldDone, 400f))
        {
            yield return s;
        }

        // Passes at once if the rings were cut short by FieldDone. Otherwise the last patches get
        // one more second before the driver gives up.
        foreach (var s in Until(step + ": the field is not done after the last ring", FieldDone, 1f))
        {
            yield return s;
        }

        foreach (var s in Stop("stopping in the field", () => vehicle))
        {
            yield return s;
        }
    }

    private IEnumerable<string> Harvesting(UIScript ui)
    {
        var harvester = LevelVehicle(ui) ?? throw new AutoplayStuckException("the level has no harvester");
        foreach (var s in GetIn(DoorOf(harvester), "DoorButton"))
        {
            yield return s;
        }

        foreach (var s in Work("harvesting", harvester, spacing: 6f, firstInset: 2.4f, topSpeed: 6f))
        {
            yield return s;
        }

        var unloading = WorldLayout.FieldCentres[Crop] + FarmLevels.UnloadingOffset;
        // Level counts from zero and the button names from one, so level 0 looks for
        // UnloadButton1.
        var start = $"UnloadButton{Level + 1}";
        bool StartUp() => Clickable(Screen(start));
        foreach (var s in Drive("driving to the unloading point", () => harvester, FarmLanes.Route(harvester.Position, unloading), 1.5f, 6f, StartUp))
        {
            yield return s;
        }

        foreach (var s in Click("starting the unloading", () => Screen(start), 10f))
        {
            yield return s;
        }
    }

    private IEnumerable<string> Transport(UIScript ui)
    {
        var truck = LevelVehicle(ui) ?? throw new AutoplayStuckException("the level has no truck");
        foreach (var s in GetIn(DoorOf(truck), "DoorButton"))
        {
            yield return s;
        }

        foreach (var s in Drive("driving to the bundles", () => truck, ToField(Crop, truck.Position), 2.5f, 12f))
        {
            yield return s;
        }

        var root = ui.levels[Level];
        while (true)
        {
            SceneObject? next = null;
            for (var i = 0; i < root.ChildCount; i++)
            {
                var b = root.GetChild(i);
                // An inactive child counts as already collected. The nearest is chosen again after
                // every drive, because the truck has moved; on a tie the earlier child stays.
                if (b.ActiveSelf && (next is null || Vector3.Distance(b.Position, truck.Position) < Vector3.Distance(next.Position, truck.Position)))
                {
                    next = b;
                }
            }

            if (next is null)
            {
                break;
            }

            var bundle = next;
            // The pickup shows as the bundle being switched off, which ends the drive. The 60
            // seconds apply to this one drive.
            foreach (var s in Drive("picking up " + bundle.Name, () => truck, [bundle.Position], 0.5f, 6f, () => !bundle.ActiveSelf, 60f))
            {
                yield return s;
            }
        }

        var storage = WorldLayout.StoragePoint(Crop);
        // The panel is read through Ui on every check, not through the ui parameter, so a level
        // screen that is gone reads as null and does not stop the drive.
        foreach (var s in Drive("delivering the load", () => truck, FarmLanes.Route(truck.Position, storage), 1f, 10f,
            () => Ui?.dimmingPanel is { ActiveInHierarchy: true }))
        {
            yield return s;
        }
    }
}
