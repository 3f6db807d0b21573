using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// The drone's height on a vertical gauge of the drone canvas: a marker climbs the gauge's track with the
/// flying drone, beside a band that shows the heights at which its seed or water reaches the crop. It
/// also tells whether the drone is over the running level's field (the one <see cref="Manager.instance"/>
/// counts) but above that band, working nothing, for the HUD's reminder to say so.
/// </summary>
public sealed class DroneHeightGauge : Component, IUpdatable
{
    /// <summary>The flyable drones' movement, by drone index; the one flying is followed.</summary>
    public DroneMovement[] drones = [];

    /// <summary>The marker that rides up and down the track, anchored at the track's foot (screen y grows downwards).</summary>
    public RectTransform? marker;

    /// <summary>Height of the track, in the canvas's reference units; the marker moves from 0 (bottom) to this.</summary>
    public float trackHeight = 200f;

    /// <summary>The height, metres, that the top of the track stands for (the drones' ceiling).</summary>
    public float topHeight = 12f;

    /// <summary>The highest the drone can fly and still work the crop, metres.</summary>
    public float workCeiling = 8f;

    /// <summary>The flying drone is over the level's field and too high to work it.</summary>
    public bool TooHigh { get; private set; }

    /// <summary>The followed drone's height, metres (0 when none flies).</summary>
    public float Height { get; private set; }

    /// <summary>A drone is flying.</summary>
    public bool Flying { get; private set; }

    /// <summary>The flying drone is held at the edge of the ground it may fly over.</summary>
    public bool AtEdge { get; private set; }

    void IUpdatable.Update()
    {
        var flying = FlyingDrone();
        Flying = flying is not null;
        Height = flying?.Owner.Position.Y ?? 0f;
        TooHigh = flying is not null && Height > workCeiling && OverField(flying.Owner.Position);
        AtEdge = flying is { AtAreaEdge: true };
        if (marker is not null)
        {
            marker.AnchoredPosition = marker.AnchoredPosition with { Y = -Share(Height) * trackHeight };
        }
    }

    /// <summary>Where on the track (0 bottom, 1 top) a height stands.</summary>
    public float Share(float height) => topHeight > 0f ? Math.Clamp(height / topHeight, 0f, 1f) : 0f;

    private DroneMovement? FlyingDrone()
    {
        foreach (var drone in drones)
        {
            if (drone is { IsFlying: true })
            {
                return drone;
            }
        }

        return null;
    }

    // Over the running level's field: inside its crop area's trigger box seen from above, whatever the height.
    // The crop area is the parent of the field's patch container, which carries the field's manager.
    private static bool OverField(Vector3 at)
    {
        if (Manager.instance?.Owner.Parent?.GetComponent<BoxCollider>() is not { } box)
        {
            return false;
        }

        var centre = box.Owner.Position + box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(at.X - centre.X) <= half.X && MathF.Abs(at.Z - centre.Z) <= half.Z;
    }
}
