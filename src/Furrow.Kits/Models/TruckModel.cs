using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>
/// A farm truck of about 2.3 x 2.7 x 6.4 m: cab in front, a load bed with low board sides behind. Origin on
/// the ground, +Z forward. The drivable truck, the truck waiting for a harvest and the one a harvester
/// pours into are all this model.
/// </summary>
public static class TruckModel
{
    /// <summary>Top of the bed's floor above the ground, where a load starts.</summary>
    public const float BedFloor = 1.3f;

    /// <summary>Centre of the bed along the truck (behind the origin).</summary>
    public const float BedCentre = -1.4f;

    /// <summary>The bed's inner length and width, between its sides.</summary>
    public const float BedLength = 4.2f, BedWidth = 2.1f;

    /// <summary>
    /// Builds the model under <paramref name="parent"/> in a child named "Model"; <paramref name="boards"/>
    /// colours the bed and its sides (the palette's trim when not given).
    /// </summary>
    public static VehicleModel Build(SceneObject parent, VehiclePalette palette, float lift = 0f, Color? boards = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(palette);
        var board = boards ?? palette.Trim;
        var root = parent.CreateChild("Model");
        root.LocalPosition = new Vector3(0f, lift, 0f);
        Parts.Box(root, "Cab", new Vector3(0f, 1.7f, 2.2f), new Vector3(2.2f, 2f, 1.8f), palette.Body);
        Parts.Box(root, "Windscreen", new Vector3(0f, 2.1f, 3.12f), new Vector3(1.9f, 0.8f, 0.05f), palette.Glass);
        Parts.Box(root, "Chassis", new Vector3(0f, 0.8f, -0.4f), new Vector3(2f, 0.3f, 6.4f), palette.Trim);
        Parts.Box(root, "Bed", new Vector3(0f, BedFloor - 0.1f, BedCentre), new Vector3(2.3f, 0.2f, BedLength), board);
        var rolling = new List<SceneObject>();
        var steered = new List<SceneObject>();
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Box(root, "Side", new Vector3(side * 1.1f, 1.6f, BedCentre), new Vector3(0.1f, 0.7f, BedLength), board);
            steered.Add(Wheel(root, "FrontWheel", new Vector3(side * 1.05f, 0.5f, 2.1f), 1f, 0.4f, palette));
            rolling.Add(Wheel(root, "RearWheel", new Vector3(side * 1.05f, 0.5f, -2.2f), 1f, 0.5f, palette));
        }

        return new VehicleModel(root, [steered[0], steered[1], rolling[0], rolling[1]], [.. steered], 0.5f);
    }

    // The tyre is the part that rolls; its hub cap sits on its outer face and stays still, which a round
    // cap does not show.
    private static SceneObject Wheel(SceneObject parent, string name, Vector3 at, float diameter, float width, VehiclePalette palette)
    {
        var tyre = Parts.Shape(parent, name, PrimitiveMesh.Cylinder, at, new Vector3(diameter, width, diameter), palette.Tyre, Vector3.UnitZ * 90f);
        Parts.Shape(parent, name + "Rim", PrimitiveMesh.Cylinder, at + new Vector3(MathF.Sign(at.X) * width * 0.3f, 0f, 0f),
            new Vector3(diameter * 0.5f, width * 0.5f, diameter * 0.5f), palette.Rim, Vector3.UnitZ * 90f);
        return tyre;
    }
}
