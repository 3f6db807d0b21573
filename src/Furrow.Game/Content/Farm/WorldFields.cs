using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The ground of the five crop fields as the farm shows them in every level: the crop's soil with its
/// furrow lines, a hedge of the crop on three sides, the crop's sign and a gate arch on the south side
/// where the lane from the road arrives. The worked crop area of the running level (its patches and its
/// trigger) lies on top of its field.
/// </summary>
public static class WorldFields
{
    /// <summary>Builds the ground of crop group <paramref name="cropGroup"/>'s field under <paramref name="parent"/>.</summary>
    public static SceneObject Field(SceneObject parent, int cropGroup)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var look = CropLook.Of(cropGroup);
        var field = WorldParts.Empty(parent, $"{WorldLayout.CropWords[cropGroup]}Field", WorldLayout.FieldCentres[cropGroup]);
        Look(field, look);
        Gate(field, look);
        return field;
    }

    private static void Look(SceneObject area, CropLook look)
    {
        var root = area.CreateChild("Look");
        var s = WorldLayout.FieldSize;
        var h = WorldLayout.FieldHalf;
        WorldParts.Tile(root, "Soil", Vector3.Zero, new Vector2(s + 2f, s + 2f), look.Soil, 0.008f);

        // Rows of young crop: the resting fields look sown; the running level's patches cover its own field.
        for (var i = 0; i < 8; i++)
        {
            var x = -h + ((i + 0.5f) * s / 8f);
            WorldParts.Tile(root, "Row", new Vector3(x, 0f, 0f), new Vector2(1.6f, s - 1f), look.Leaf, 0.012f);
        }

        for (var i = 1; i < 8; i++)
        {
            var x = -h + (i * s / 8f);
            WorldParts.Tile(root, "Furrow", new Vector3(x, 0f, 0f), new Vector2(0.35f, s), Palette.Shaded(look.Soil, 0.8f), 0.009f);
        }

        // A hedge of the field's own crop along its far side; the gaps between the fields stay clear for the storage sheds.
        for (var i = 0; i <= 12; i++)
        {
            look.Plant(root, new Vector3(-h + (i * s / 12f), 0f, h + 1.5f), 0.9f);
        }

        // The south corners have no posts: standing by the road, they caught the tractors turning in at the
        // gate and the trucks turning off the road, hidden under the cab.

        // The crop's sign hangs on the outer side of the gate's west post, over the tallest vehicle: on a leg of
        // its own by the road it was one more post in the way of a header.
        var sign = WorldParts.Empty(root, "Sign", new Vector3(-GateHalfWidth - 0.15f - 1.2f, 0f, -h - GateSetBack));
        var board = Parts.Box(sign, "Board", new Vector3(0f, SignHeight, 0f), new Vector3(2.4f, 1.1f, 0.12f), Palette.BarnTrim, isStatic: true);
        WorldParts.Solid(board, Vector3.Zero, Vector3.One);
        Parts.Box(sign, "Emblem", new Vector3(0f, SignHeight, -0.07f), new Vector3(1.6f, 0.7f, 0.04f), look.Fruit, isStatic: true);
        WorldParts.KeepCameraOut(sign, new Vector3(0f, SignHeight, 0f), new Vector3(2.4f, 1.1f, 0.2f));
    }

    /// <summary>
    /// Height of the middle of the signs hung on a gate's posts, metres: their lower edge clears the tallest
    /// vehicle (the harvester, 3.2 m) passing beside the post.
    /// </summary>
    public const float SignHeight = 4.1f;

    // Height of the gate's arch posts, metres: the banner's keep-out box (banner, 0.5 m margin) stays above the
    // highest vehicle camera (the harvester's, 5.75 m), so no chase camera is pulled in under the banner.
    public const float ArchHeight = 7.4f;

    /// <summary>
    /// Half the opening between the gate's posts, metres: a lane's clearance (the harvester's 5.2 m header and
    /// 2 m either side) passes between them.
    /// </summary>
    public const float GateHalfWidth = 5f;

    /// <summary>
    /// How far south of the field's edge its gate arch (and its signs and south corner posts) stand, metres:
    /// on the edge, a header reaching over it while the edge row was cut met the posts.
    /// </summary>
    public const float GateSetBack = 3f;

    // An arch over the way in and a bright strip on the ground at the field's edge that says "drive in here".
    // Posts and banner are solid; the opening between the posts stays open. The banner hangs over the
    // vehicles' cameras; a camera up there is kept out of it as it is out of the posts.
    private static void Gate(SceneObject area, CropLook look)
    {
        var marker = WorldParts.Empty(area, "Gate", new Vector3(0f, 0f, -WorldLayout.FieldHalf - GateSetBack));
        foreach (var x in new[] { -GateHalfWidth, GateHalfWidth })
        {
            Parts.Box(marker, "ArchPost", new Vector3(x, ArchHeight / 2f, 0f), new Vector3(0.3f, ArchHeight, 0.3f), Palette.Wood, isStatic: true);
            WorldParts.RoundPost(marker, new Vector3(x, 0f, 0f), ArchHeight - 0.8f, 0.2f).Name = "ArchPost";
            WorldParts.KeepCameraOut(marker, new Vector3(x, ArchHeight / 2f, 0f), new Vector3(0.3f, ArchHeight, 0.3f));
        }

        var bannerAt = new Vector3(0f, ArchHeight - 0.4f, 0f);
        var bannerSize = new Vector3((2f * GateHalfWidth) + 0.4f, 0.8f, 0.15f);
        var banner = Parts.Box(marker, "Banner", bannerAt, bannerSize, look.Fruit, isStatic: true);
        WorldParts.Solid(banner, Vector3.Zero, Vector3.One);
        WorldParts.KeepCameraOut(marker, bannerAt, bannerSize);
        WorldParts.Tile(marker, "Strip", new Vector3(0f, 0f, GateSetBack + 1f), new Vector2(6f, 1.2f), Palette.Highlight, 0.02f);
    }
}
