using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Character;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The farmer and his hand-over to the level's vehicle. Every level starts with him on foot and the
/// vehicles frozen; the door button seats him and releases the tractor, harvester or truck, and on drone
/// levels the refill hands over to the flyable drone three seconds later. There is no way back to walking.
/// </summary>
public sealed partial class FarmerController : Component
{
    /// <summary>The farmer's running speed while he carries the bucket on drone levels.</summary>
    public const float BucketRunningSpeed = 2f;

    public const string DoorTriggerName = "DoorTrigger";
    public const string PickUpsName = "PickUps";

    /// <summary>The controller of the running level, set on its first frame.</summary>
    public static FarmerController? instance;

    /// <summary>The selected vehicle index (stored "SelectedVehicle"); indexes every per-vehicle array.</summary>
    public int num;

    /// <summary>The farmer's animation controller on drone levels.</summary>
    public AnimatorController? newController;

    public SceneObject[] seedingParticles = [];
    public SceneObject[] wateringParticles = [];
    public SceneObject[] tractor = [];

    /// <summary>The flyable drones; child 0 of each carries its physics body.</summary>
    public SceneObject[] drone = [];

    /// <summary>The standing drones shown before take-off.</summary>
    public SceneObject[] dummyDrone = [];

    /// <summary>The refill buckets; child 2 is the watering effect, child 3 the seeding effect.</summary>
    public SceneObject[] farmerBucket = [];

    public SceneObject? harvestor;
    public SceneObject? truck;
    public SceneObject? farmer;
    public SceneObject? fCam;

    /// <summary>The farmer's touch controls, shown and hidden by local scale only.</summary>
    public SceneObject? cf2;

    public SceneObject? droneCam;
    public SceneObject? dronCanvas;
    public SceneObject? rcc_canvas;
    public SceneObject? rcc_cam;
    public SceneObject? sittingFarmer_Harvestor;
    public SceneObject? harvestorBtns;
    public SceneObject? thirdPersonBucket;

    /// <summary>The farmer's start point of each level.</summary>
    public SceneObject[] farmer_pos = [];

    /// <summary>The object named "DoorTrigger", found on the first frame.</summary>
    public SceneObject? doorTriggObj;

    // The scene ends with the level: the field must not keep the old level reachable.
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        instance = this;
        num = StoredKeys.SelectedVehicleOf(Host);
        doorTriggObj = FindAnywhere(DoorTriggerName);
        FieldParts.Show(doorTriggObj, true);

        var level = LevelTable.Current(this)?.Number;
        if (level is { } l && FieldParts.At(farmer_pos, l) is { } start && farmer is not null)
        {
            farmer.LocalPosition = start.LocalPosition;
            farmer.EulerAngles = start.EulerAngles;
        }

        FieldParts.Show(farmer, true);
        FieldParts.Show(fCam, true);
        ScaleControls(Vector3.One);

        var tractorNow = FieldParts.At(tractor, num);
        Freeze(tractorNow, true);
        SetMachineRules(tractorNow, false);
        Freeze(harvestor, true);
        Freeze(truck, true);
        FieldParts.Show(rcc_cam, false);
        FieldParts.Show(rcc_canvas, false);

        if (level is { } dl && LevelTable.IsDroneLevel(dl))
        {
            PrepareDroneLevel(LevelTable.Kind(dl));
        }
    }

    /// <summary>The farmer gets into the level's vehicle (the door button).</summary>
    public void DoorFunction()
    {
        Find("ClickSound")?.GetComponent<AudioSource>()?.Play();
        FieldParts.Show(Find(PickUpsName), false);
        switch (LevelTable.Current(this)?.Kind)
        {
            case LevelKind.Transport:
                Freeze(truck, false);
                HideDoorButton();
                ShowDriving();
                FieldParts.Show(doorTriggObj, false);
                break;
            case LevelKind.Harvesting:
                Freeze(harvestor, false);
                FieldParts.Show(harvestorBtns, true);
                HideDoorButton();
                ShowDriving();
                FieldParts.Show(sittingFarmer_Harvestor, true);
                FieldParts.Show(doorTriggObj, false);
                break;
            case LevelKind.Ploughing:
                var t = FieldParts.At(tractor, num);
                Freeze(t, false);
                SetMachineRules(t, true);
                HideDoorButton();
                ShowDriving();
                FieldParts.Show(FieldParts.Child(t, 0), true);
                FieldParts.Show(doorTriggObj, false);
                break;
        }

        FieldParts.Show(farmer, false);
        FieldParts.Show(fCam, false);
        ScaleControls(Vector3.Zero);
    }

    /// <summary>Frozen: a kinematic body and the kit's car controller off. Released: the other way round.</summary>
    internal static void Freeze(SceneObject? vehicle, bool frozen)
    {
        if (vehicle is null)
        {
            return;
        }

        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = frozen;
        }

        if (vehicle.GetComponent<CarController>() is { } car)
        {
            car.Enabled = !frozen;
        }
    }

    private static void SetMachineRules(SceneObject? vehicle, bool on)
    {
        if (vehicle?.GetComponent<EnableRespectiveMachine>() is { } machine)
        {
            machine.Enabled = on;
        }
    }

    private void ShowDriving()
    {
        FieldParts.Show(rcc_cam, true);
        FieldParts.Show(rcc_canvas, true);
    }

    private void HideDoorButton() => FieldParts.Show(doorTriggObj?.GetComponent<DoorTrigger>()?.doorBtn, false);

    private void ScaleControls(Vector3 scale)
    {
        if (cf2 is not null)
        {
            cf2.LocalScale = scale;
        }
    }

    private void SetRunningSpeed(float speed)
    {
        if (farmer?.GetComponent<ThirdPersonController>() is { } walker)
        {
            walker.FreeRunningSpeed = speed;
        }
    }

    // The door trigger may start hidden in the content; finding it by name must still work then.
    private SceneObject? FindAnywhere(string name)
    {
        if (Find(name) is { } active)
        {
            return active;
        }

        foreach (var root in Owner.Scene.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            if (Descendant(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Descendant(SceneObject parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
