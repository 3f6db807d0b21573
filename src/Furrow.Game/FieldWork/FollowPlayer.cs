using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// Keeps the direction arrow floating above whatever the player moves now: the farmer on foot, the
/// level's vehicle, or the flying drone — the one the live camera looks at.
/// </summary>
public sealed class FollowPlayer : Component, ILateUpdatable
{
    /// <summary>
    /// Least height above a followed vehicle. The arrow lies level, so it rides just over the vehicle's roof,
    /// well under the follow camera, which then looks down onto its outline rather than along it.
    /// </summary>
    public float Height = 2.4f;

    /// <summary>Height above a flying drone: its camera rides close behind it, so higher would put the arrow off the top of the screen.</summary>
    public float DroneHeight = 1.1f;

    /// <summary>The arrow's size over a flying drone, so that close to its camera it does not cover the drone.</summary>
    public float DroneScale = 0.6f;

    /// <summary>Height above the farmer on foot (clear of his hat even with its tail dipped), and the arrow's size there: in proportion to a man, not a machine.</summary>
    public float FarmerHeight = 2.6f;

    public float FarmerScale = 0.5f;

    /// <summary>Clearance over the top of a vehicle's hull: a tall machine (the harvester) carries it over its cabin.</summary>
    public float Clearance = 0.6f;

    public void LateUpdate()
    {
        var followed = Followed();
        // Nobody to float over (the harvester put away at its unloading point, the cut scene running): the
        // arrow goes too, rather than hang where the vehicle last was, in the middle of the cut scene.
        ShowArrow(followed is not null);
        if (followed is null)
        {
            return;
        }

        var (height, scale) = followed.GetComponentInParent<DroneFlight.DroneMovement>() is not null ? (DroneHeight, DroneScale)
            : followed.Name == Kits.Models.FarmerBuilder.DefaultName ? (FarmerHeight, FarmerScale)
            : VehiclePose(followed);
        Owner.Position = followed.Position + new Vector3(0f, height, 0f);
        Owner.LocalScale = Vector3.One * scale;
    }

    /// <summary>Camera distance at which the arrow over a vehicle is drawn at its own size; a camera farther back gets a larger arrow.</summary>
    public float ScaleDistance = 6.5f;

    /// <summary>The least share of its size the arrow shrinks to while the camera is pulled in close to the vehicle.</summary>
    public float NearestShare = 0.2f;

    // Over the hull, at the same size on screen whatever the vehicle's camera distance (the truck's camera
    // rides farther back), and while a wall, a post or a gate's banner pulls the camera in close behind the
    // cab: at its own size the arrow, a couple of metres off the lens, filled a third of the view.
    private (float Height, float Scale) VehiclePose(SceneObject vehicle)
    {
        var height = MathF.Max(Height, HullTop(vehicle) + Clearance);
        if (vehicle.GetComponent<Kits.Vehicles.VehicleCameraConfig>() is not { } c)
        {
            return (height, 1f);
        }

        var scale = ScaleDistance > 0f ? Math.Clamp(c.Distance / ScaleDistance, 1f, 2f) : 1f;
        // From the camera's own place behind and over the vehicle to the arrow.
        var usual = new Vector2(c.Distance, c.PivotHeight + c.Height - height).Length();
        if (Camera.Current(Host) is not { } view || !(usual > 0.5f))
        {
            return (height, scale);
        }

        var near = Vector3.Distance(view.Owner.Position, vehicle.Position + new Vector3(0f, height, 0f)) / usual;
        return (height, scale * Math.Clamp(near, Math.Clamp(NearestShare, 0.05f, 1f), 1f));
    }

    private static float HullTop(SceneObject vehicle) =>
        vehicle.GetComponent<BoxCollider>() is { } hull ? hull.Center.Y + (hull.Size.Y / 2f) : 0f;

    private SceneObject? _farmer;
    private int _searchWait;

    // The arrow's drawn parts only: the arrow object itself stays live, the level's rules find it by name.
    private void ShowArrow(bool shown)
    {
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var arrow = Owner.GetChild(i);
            for (var j = 0; j < arrow.ChildCount; j++)
            {
                if (arrow.GetChild(j).ActiveSelf != shown)
                {
                    arrow.GetChild(j).SetActive(shown);
                }
            }
        }
    }

    private SceneObject? Followed()
    {
        if (Farmer() is { ActiveInHierarchy: true } farmer)
        {
            return farmer;
        }

        var ui = UIScript.instance;
        if (ui is null)
        {
            return null;
        }

        foreach (var v in ui.tractorArr)
        {
            if (v is { ActiveInHierarchy: true })
            {
                return v.ChildCount > 0 && v.GetComponent<Rigidbody>() is null ? v.GetChild(0) : v;
            }
        }

        return null;
    }

    // The farmer, found once (hidden or not) and kept while he lasts: looking him up by name each frame
    // walked the whole farm while he sat hidden in a vehicle.
    private SceneObject? Farmer()
    {
        // Where there is no farmer, the farm is not searched again every frame.
        if ((_farmer is null || _farmer.IsDestroyed) && --_searchWait <= 0)
        {
            _farmer = null;
            _searchWait = 30;
            foreach (var walker in Scenes.FindObjectsOfType<Kits.Character.ThirdPersonController>(includeInactive: true))
            {
                if (walker.Owner.Name == Kits.Models.FarmerBuilder.DefaultName && !walker.Owner.IsDestroyed)
                {
                    _farmer = walker.Owner;
                    break;
                }
            }
        }

        return _farmer;
    }
}
