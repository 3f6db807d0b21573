using System.Numerics;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// Where things lie on the farm. The yard with the barn and the farmhouse is at the origin; a farm road
/// runs east-west north of it; the five crop fields stand in a row beyond the road, their storage
/// sheds stand along the road's south side; the river runs behind the fields and the pond lies east of the yard.
/// </summary>
public static class WorldLayout
{
    /// <summary>Side of a square crop field, metres.</summary>
    public const float FieldSize = 32f;

    /// <summary>Distance from a field's centre to its south edge, where its gate is.</summary>
    public const float FieldHalf = FieldSize / 2f;

    /// <summary>Crop words by crop group, for signs and hints.</summary>
    public static readonly IReadOnlyList<string> CropWords = ["Wheat", "Sunflower", "Corn", "Rice", "Cotton"];

    /// <summary>
    /// Centre of each crop group's field (wheat straight north of the yard, the others either side): far enough
    /// north of the road that the gates' posts stand well back from its edge, where a machine turning onto the
    /// road from the yard's lane swings its header.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> FieldCentres =
    [
        new(0f, 0f, FieldRowZ),
        new(-40f, 0f, FieldRowZ),
        new(40f, 0f, FieldRowZ),
        new(-80f, 0f, FieldRowZ),
        new(80f, 0f, FieldRowZ),
    ];

    // The fields' centre line (z).
    private const float FieldRowZ = 54f;

    /// <summary>The storage shed of each crop group, where its bundles are delivered: south of the road, facing it.</summary>
    public static Vector3 StoragePoint(int cropGroup) => StoragePoints[cropGroup];

    // South of the road, the pad towards it and the shed behind: across from a gap between two fields (wheat's
    // west of the yard's lane, beside the barn), or straight across from the field's own gate at the farm's
    // ends, so a vehicle turning off the road has no gate post beside it. Clear of the yard, the silos and the pond.
    private static readonly Vector3[] StoragePoints = [new(-20f, 0f, 19f), new(-60f, 0f, 19f), new(60f, 0f, 19f), new(-80f, 0f, 19f), new(80f, 0f, 19f)];

    /// <summary>Crop group whose field is a flooded paddy, where wheels raise no dust.</summary>
    public const int PaddyGroup = 3;

    /// <summary>Whether a point lies on crop group <paramref name="cropGroup"/>'s field.</summary>
    public static bool OnField(int cropGroup, Vector3 at)
    {
        var c = FieldCentres[cropGroup];
        return MathF.Abs(at.X - c.X) <= FieldHalf && MathF.Abs(at.Z - c.Z) <= FieldHalf;
    }

    /// <summary>Whether a point lies on any crop field.</summary>
    public static bool OnAnyField(Vector3 at)
    {
        for (var g = 0; g < FieldCentres.Count; g++)
        {
            if (OnField(g, at))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The middle of a field's gate on its south edge.</summary>
    public static Vector3 FieldGate(int cropGroup) => FieldCentres[cropGroup] + new Vector3(0f, 0f, -FieldHalf);

    /// <summary>
    /// The farm road's centre line (z) and its ends (x). The road keeps a lane's clearance (see
    /// <see cref="FarmLanes.HalfWidth"/>) short of the fields' gates and corner posts on its north side.
    /// </summary>
    public const float RoadZ = 26f;

    public const float RoadWest = -112f;
    public const float RoadEast = 104f;

    /// <summary>Width of the farm road and of the lanes that join it, as drawn: about a lane's clearance.</summary>
    public const float RoadWidth = 9f;

    /// <summary>The pond east of the yard and its size (x by z); its fence opens only on its far (south) side, away from every lane.</summary>
    public static readonly Vector3 PondCentre = new(30f, 0f, 8f);

    public static readonly Vector2 PondSize = new(14f, 10f);

    /// <summary>The river behind the fields: its centre line (z) and width.</summary>
    public const float RiverZ = 98f;

    public const float RiverWidth = 10f;

    /// <summary>Half the side of the farm's ground; the boundary fence stands just inside it.</summary>
    public const float FarmHalf = 130f;

    /// <summary>Where the barn and the farmhouse stand.</summary>
    public static readonly Vector3 BarnPosition = new(-22f, 0f, 4f);

    // South-west of the pond, clear of its fence's line: between the two a harvester could stand wedged.
    public static readonly Vector3 FarmhousePosition = new(14f, 0f, -13f);
}
