using System.Numerics;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The ways a vehicle takes across the farm: out of the yard up its lane to the road, along the road, and up
/// a field's lane through its gate, or down to a storage point. The autoplay drives them; each keeps
/// <see cref="HalfWidth"/> clear of every solid either side of its middle, the room the guide arrow's ways
/// (<see cref="FieldWork.DrivingRoutes"/>) keep where the farm has it.
/// </summary>
public static class FarmLanes
{
    /// <summary>Width of the widest vehicle with its machine (the harvester's header), metres.</summary>
    public const float WidestVehicle = 5.2f;

    /// <summary>Room kept clear either side of the widest vehicle, metres.</summary>
    public const float Margin = 2f;

    /// <summary>Clear half width of every lane, metres.</summary>
    public const float HalfWidth = (WidestVehicle / 2f) + Margin;

    /// <summary>Where the yard's lane starts, at the yard's north edge, in line with the lane.</summary>
    public static readonly Vector3 YardMouth = new(0f, 0f, 14f);

    /// <summary>Where a way meets the road at <paramref name="x"/>.</summary>
    public static Vector3 OnRoad(float x) => new(x, 0f, WorldLayout.RoadZ);

    /// <summary>Just inside a field, through its gate.</summary>
    public static Vector3 InField(int cropGroup) => WorldLayout.FieldGate(cropGroup) + new Vector3(0f, 0f, 4f);

    /// <summary>
    /// The waypoints from <paramref name="from"/> to <paramref name="to"/> along the lanes, <paramref name="to"/>
    /// last. Two places on the same stretch (the yard, the road, one field with its lane, one storage point's
    /// spur) are joined straight.
    /// </summary>
    public static List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var route = new List<Vector3>();
        var start = Stretch(from);
        var end = Stretch(to);
        if (start != end)
        {
            route.AddRange(Leave(start, from));
            route.AddRange(Arrive(end));
        }

        route.Add(to);
        return route;
    }

    // The stretches of the farm: the yard (-1), the road (-2), the open ground elsewhere (-3), a field with its lane
    // (0 to 4) and a storage point's spur (10 to 14).
    private const int Yard = -1, Road = -2, Open = -3, Storage = 10;

    private static int Stretch(Vector3 p)
    {
        var roadHalf = WorldLayout.RoadWidth / 2f;
        if (MathF.Abs(p.Z - WorldLayout.RoadZ) <= roadHalf)
        {
            return Road;
        }

        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var c = WorldLayout.FieldCentres[g];
            if (p.Z > WorldLayout.RoadZ + roadHalf && MathF.Abs(p.X - c.X) <= WorldLayout.FieldHalf + 2f && p.Z < c.Z + WorldLayout.FieldHalf + 2f)
            {
                return g;
            }

            var s = WorldLayout.StoragePoint(g);
            if (p.Z < WorldLayout.RoadZ - roadHalf && p.Z > s.Z - 4f && MathF.Abs(p.X - s.X) <= 4f)
            {
                return Storage + g;
            }
        }

        return p.Z < WorldLayout.RoadZ && MathF.Abs(p.X - YardMouth.X) < 30f && p.Z > -20f ? Yard : Open;
    }

    // From a place on a stretch to the road.
    private static IEnumerable<Vector3> Leave(int stretch, Vector3 from)
    {
        switch (stretch)
        {
            case Road:
                yield break;
            case Yard:
                // Out of the yard by its lane: to its mouth first unless already in line with it.
                if (MathF.Abs(from.X - YardMouth.X) > 3f && from.Z < YardMouth.Z + 2f)
                {
                    yield return YardMouth;
                }

                yield return OnRoad(YardMouth.X);
                break;
            case >= Storage:
                yield return OnRoad(WorldLayout.StoragePoint(stretch - Storage).X);
                break;
            case >= 0:
                // Out of a field by its gate.
                var gate = WorldLayout.FieldGate(stretch);
                if (from.Z > gate.Z)
                {
                    yield return InField(stretch);
                }

                yield return OnRoad(gate.X);
                break;
            default:
                yield return OnRoad(from.X);
                break;
        }
    }

    // From the road to a stretch.
    private static IEnumerable<Vector3> Arrive(int stretch)
    {
        switch (stretch)
        {
            case Yard:
                yield return OnRoad(YardMouth.X);
                yield return YardMouth;
                break;
            case >= Storage:
                yield return OnRoad(WorldLayout.StoragePoint(stretch - Storage).X);
                break;
            case >= 0:
                yield return OnRoad(WorldLayout.FieldGate(stretch).X);
                yield return WorldLayout.FieldGate(stretch);
                break;
            default:
                yield break;
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
