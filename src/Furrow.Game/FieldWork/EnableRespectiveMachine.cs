using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.FieldWork;

/// <summary>
/// What a drivable vehicle does at the farm's places, and its machine. Standing by a machine offers the
/// attach button; attaching puts the level's machine area away and, on ploughing levels, mounts the
/// plough and opens its up/down panel. Driving into water loses the level, bundles load onto the trailer,
/// the storage point wins a transport level once every bundle is aboard, and entering the field clears
/// its target marker. The farmer switches this off while he is on foot; it starts up when he gets in.
/// </summary>
public sealed partial class EnableRespectiveMachine : Component, ITriggerHandler
{
    public const string WaterTag = "Water";
    public const string StoragePointTag = "StoragePoint";
    public const string BundlesTag = "Bundles";
    public const string FieldAreaTag = "FieldArea";
    public const string MachineTag = "Machine";

    /// <summary>The direction arrow, found by name.</summary>
    public const string ArrowName = "Arrow";

    /// <summary>The object whose sound plays on attaching, found by name.</summary>
    public const string AttachSoundName = "MachineAttach";

    /// <summary>Follow camera distance and height the ploughing and harvesting vehicles use.</summary>
    public const float WorkCameraDistance = 6.5f;

    public const float WorkCameraHeight = 2.75f;

    /// <summary>The vehicle's attach point; hidden once the machine is attached.</summary>
    public SceneObject? attachCube;

    public SceneObject? btnAttach;

    public SceneObject? btnDetach;

    /// <summary>Machines that mount on this vehicle; entry 0 is shown on attaching in a ploughing level.</summary>
    public SceneObject[] Machines = [];

    /// <summary>Button panels of the vehicle; entry 0, the machine's up/down panel, opens on attaching in a ploughing level.</summary>
    public SceneObject[] BtnsPanel = [];

    public bool isAttached;

    // The first bundle with no load slot left is logged; later ones only count.
    private bool _reportedFullLoad;

    protected override void OnStart()
    {
        if (LevelTable.Current(this)?.Number is not { } level)
        {
            return;
        }

        ShowTargetMarker(LevelTable.CropGroup(level), true);
        if (LevelTable.Kind(level) is LevelKind.Ploughing or LevelKind.Harvesting)
        {
            var config = GetComponent<VehicleCameraConfig>() ?? Owner.AddComponent<VehicleCameraConfig>();
            config.Set(WorkCameraDistance, WorkCameraHeight);
        }
    }

    /// <summary>Attaches the machine (the attach button).</summary>
    public void EnableMachineWithPanel()
    {
        Find(AttachSoundName)?.GetComponent<AudioSource>()?.Play();
        FieldParts.Show(btnAttach, false);
        isAttached = true;
        FieldParts.Show(attachCube, false);
        if (LevelTable.Current(this)?.Number is not { } level)
        {
            return;
        }

        FieldParts.Show(FieldParts.At(UIScript.instance?.machineArea, level), false);
        if (LevelTable.Kind(level) == LevelKind.Ploughing)
        {
            FieldParts.Show(FieldParts.At(Machines, 0), true);
            FieldParts.Show(FieldParts.At(BtnsPanel, 0), true);
        }
    }

    /// <summary>
    /// The detach button. A machine stays mounted for the rest of the level (the field's work needs it),
    /// so detaching only plays the click and puts the button away.
    /// </summary>
    public void DisableMachineWithPanel()
    {
        Find("ClickSound")?.GetComponent<AudioSource>()?.Play();
        FieldParts.Show(btnDetach, false);
    }

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag != MachineTag)
        {
            return;
        }

        FieldParts.Show(isAttached ? btnDetach : btnAttach, true);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == WaterTag)
        {
            LeaveWater(other);
        }

        FieldParts.Show(btnAttach, false);
        FieldParts.Show(btnDetach, false);
    }

    private static DirectionArrow? Arrow(Component from) => from.Find(ArrowName)?.GetComponent<DirectionArrow>();

    private void ShowTargetMarker(int cropGroup, bool shown) =>
        FieldParts.Show(FieldParts.Child(FieldParts.At(Arrow(this)?.targetsAreas, cropGroup), DirectionArrow.MarkerChild), shown);
}
