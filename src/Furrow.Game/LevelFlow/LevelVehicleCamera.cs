using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// The vehicle follow camera of the level scene. Whatever vehicle the kit hands it, it ends on the
/// level's own vehicle, picked by the same rule as the level controller's: the garage tractor on
/// ploughing levels, the drone on drone levels, the harvester and the truck on theirs.
/// </summary>
public sealed class LevelVehicleCamera : VehicleCamera
{
    /// <summary>The level's vehicles by vehicle index, the same as the level controller's.</summary>
    public SceneObject[] tractorArr = [];

    /// <summary>Takes the camera from its children and follows the level's vehicle.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Follow(LevelVehicle());
    }

    /// <summary>Lets the kit follow and read the handed vehicle, then turns to the level's own vehicle.</summary>
    public override void SetTarget(SceneObject vehicle)
    {
        base.SetTarget(vehicle);
        Follow(LevelVehicle());
    }

    private SceneObject? LevelVehicle()
    {
        var selected = StoredKeys.SelectedVehicleOf(Host);
        var e = LevelTable.VehicleIndex(General.CurrentLevel, selected);
        return (uint)e < (uint)tractorArr.Length ? tractorArr[e] : null;
    }
}
