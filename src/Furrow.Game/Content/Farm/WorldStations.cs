using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The storage sheds where the bundles are delivered: an open shed per crop group by its field, with a
/// pad in front whose trigger is tagged "StoragePoint".
/// </summary>
public static class WorldStations
{
    /// <summary>The tag of a storage point's trigger.</summary>
    public const string StorageTag = "StoragePoint";

    /// <summary>Builds the storage point of crop group <paramref name="cropGroup"/>; returns the shed (the arrow points at it).</summary>
    public static SceneObject StoragePoint(SceneObject parent, int cropGroup)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var look = CropLook.Of(cropGroup);
        var shed = WorldParts.Empty(parent, $"Storage{WorldLayout.CropWords[cropGroup]}", WorldLayout.StoragePoint(cropGroup));
        var roof = Palette.Shaded(Palette.Steel, 0.9f);
        foreach (var (x, z) in new[] { (-3.5f, 2f), (3.5f, 2f), (-3.5f, 6f), (3.5f, 6f) })
        {
            WorldParts.Box(shed, "Pillar", new Vector3(x, 2f, z), new Vector3(0.3f, 4f, 0.3f), Palette.Wood);
        }

        WorldParts.Box(shed, "Roof", new Vector3(0f, 4.2f, 4f), new Vector3(8f, 0.3f, 5.4f), roof, Vector3.UnitX * -6f);
        WorldParts.Box(shed, "BackWall", new Vector3(0f, 2f, 6.5f), new Vector3(7.4f, 4f, 0.2f), Palette.Shaded(Palette.Wood, 0.85f));
        for (var i = 0; i < 3; i++)
        {
            WorldParts.Shape(shed, "Stock", PrimitiveMesh.Cylinder, new Vector3(-2f + (2f * i), 0.7f, 5f), new Vector3(1.3f, 1.4f, 1.3f), look.Leaf,
                new Vector3(0f, 0f, 90f));
        }

        WorldParts.Solid(shed, new Vector3(0f, 2f, 6.5f), new Vector3(7.4f, 4f, 0.4f));

        // The delivery pad in front of the shed: driving onto it delivers the load.
        var pad = WorldParts.Empty(shed, "StoragePad", new Vector3(0f, 0f, -1f));
        WorldParts.Tile(pad, "Mark", Vector3.Zero, new Vector2(7f, 6f), Palette.Highlight, 0.02f);
        WorldParts.Tile(pad, "Inner", Vector3.Zero, new Vector2(6f, 5f), Palette.Shaded(Palette.Soil, 1.3f), 0.022f);
        WorldParts.Trigger(pad, StorageTag, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 5f));
        return shed;
    }
}
