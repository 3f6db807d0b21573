using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// Keeps the direction arrow floating above whatever the player moves now: the farmer on foot, the
/// level's vehicle, or the flying drone — the one the live camera looks at.
/// </summary>
public sealed class FollowPlayer : Component, ILateUpdatable
{
    /// <summary>Height above the followed object.</summary>
    public float Height = 2.9f;

    /// <summary>Height above a flying drone: its camera rides close behind it, so higher would put the arrow off the top of the screen.</summary>
    public float DroneHeight = 1.1f;

    /// <summary>The arrow's size over a flying drone, so that close to its camera it does not cover the drone.</summary>
    public float DroneScale = 0.6f;

    public void LateUpdate()
    {
        var followed = Followed();
        if (followed is not null)
        {
            var drone = followed.GetComponentInParent<DroneFlight.DroneMovement>() is not null;
            Owner.Position = followed.Position + new Vector3(0f, drone ? DroneHeight : Height, 0f);
            Owner.LocalScale = Vector3.One * (drone ? DroneScale : 1f);
        }
    }

    private SceneObject? Followed()
    {
        var farmer = Scenes.Find(Kits.Models.FarmerBuilder.DefaultName);
        if (farmer is not null)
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
}
