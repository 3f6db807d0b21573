using System.Numerics;

namespace Furrow.Kits.Drone;

// The ground a drone may fly over: a rectangle with a soft edge. Inside the edge's band nothing changes;
// in it the speed outwards is let through only in proportion to the room left, so the drone slows to a
// stop at the border however it is flown and never passes it; put beyond it, it drifts back in.
public partial class DroneMovementBase
{
    /// <summary>South-west corner (x, z) of the ground the drone flies over; unbounded unless set.</summary>
    public Vector2 AreaMin = new(float.NegativeInfinity);

    /// <summary>North-east corner (x, z) of the ground the drone flies over; unbounded unless set.</summary>
    public Vector2 AreaMax = new(float.PositiveInfinity);

    /// <summary>Width of the band inside the area's border in which the drone is slowed towards it, metres.</summary>
    public float AreaEdge = 10f;

    /// <summary>The drone was held back at the area's edge this step: it flies outwards with less than half its room left.</summary>
    public bool AtAreaEdge { get; private set; }

    // Metres per second of drift back per metre beyond the border.
    private const float AreaReturn = 1f;

    /// <summary>Takes out the part of this step's velocity that would carry the drone over the area's border.</summary>
    protected virtual void KeepInArea()
    {
        var at = Owner.Position;
        var held = false;
        _velocity.X = Held(at.X, _velocity.X, AreaMin.X, AreaMax.X, ref held);
        _velocity.Z = Held(at.Z, _velocity.Z, AreaMin.Y, AreaMax.Y, ref held);
        AtAreaEdge = held;
    }

    private float Held(float at, float speed, float min, float max, ref bool held)
    {
        var edge = MathF.Max(0.01f, KitMath.Finite(AreaEdge));
        if (at > max)
        {
            held = true;
            return MathF.Min(speed, (max - at) * AreaReturn);
        }

        if (at < min)
        {
            held = true;
            return MathF.Max(speed, (min - at) * AreaReturn);
        }

        var room = speed > 0f ? max - at : speed < 0f ? at - min : float.PositiveInfinity;
        if (room >= edge)
        {
            return speed;
        }

        var share = room / edge;
        held |= share < 0.5f;
        return speed * share;
    }
}
