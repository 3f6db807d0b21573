using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>What the farmer model builder made: its root and the limbs a walk cycle swings (each pivoting at its top).</summary>
public sealed record FarmerParts(SceneObject Root, SceneObject LeftLeg, SceneObject RightLeg, SceneObject LeftArm, SceneObject RightArm, SceneObject RightHand);

/// <summary>
/// A farmer about 1.8 m tall: boots and trousers, a shirt, arms hanging from shoulder pivots, a head and a
/// straw hat. Origin between the feet, +Z forward.
/// </summary>
public static class FarmerModel
{
    /// <summary>The farmer's colours.</summary>
    public sealed record Palette(Color Shirt, Color Trousers, Color Skin, Color Hat, Color Boots)
    {
        /// <summary>Checked red shirt, blue dungarees, straw hat.</summary>
        public static Palette Classic { get; } = new(Color.FromRgb(190, 50, 45), Color.FromRgb(50, 80, 150), Color.FromRgb(235, 190, 150), Color.FromRgb(225, 195, 110), Color.FromRgb(70, 45, 30));
    }

    /// <summary>Builds the model under <paramref name="parent"/> in a child named "Model".</summary>
    public static FarmerParts Build(SceneObject parent, Palette palette)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(palette);
        var root = parent.CreateChild("Model");
        var leftLeg = Limb(root, "LeftLeg", new Vector3(-0.13f, 0.9f, 0f), 0.9f, 0.2f, palette.Trousers, palette.Boots);
        var rightLeg = Limb(root, "RightLeg", new Vector3(0.13f, 0.9f, 0f), 0.9f, 0.2f, palette.Trousers, palette.Boots);
        Parts.Box(root, "Torso", new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.62f, 0.28f), palette.Shirt);
        var leftArm = Limb(root, "LeftArm", new Vector3(-0.33f, 1.48f, 0f), 0.62f, 0.14f, palette.Shirt, palette.Skin);
        var rightArm = Limb(root, "RightArm", new Vector3(0.33f, 1.48f, 0f), 0.62f, 0.14f, palette.Shirt, palette.Skin);
        Parts.Shape(root, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.28f, 0.3f, 0.28f), palette.Skin);
        Parts.Shape(root, "Brim", PrimitiveMesh.Cylinder, new Vector3(0f, 1.77f, 0f), new Vector3(0.5f, 0.03f, 0.5f), palette.Hat);
        Parts.Shape(root, "Crown", PrimitiveMesh.Cylinder, new Vector3(0f, 1.84f, 0f), new Vector3(0.28f, 0.13f, 0.28f), palette.Hat);

        // An empty point at the right hand, where a carried bucket can be hung.
        var hand = rightArm.CreateChild("Hand");
        hand.LocalPosition = new Vector3(0f, -0.62f, 0.05f);
        return new FarmerParts(root, leftLeg, rightLeg, leftArm, rightArm, hand);
    }

    // A limb pivots at its top: the pivot object swings, the parts hang below it.
    private static SceneObject Limb(SceneObject parent, string name, Vector3 top, float length, float width, Color upper, Color end)
    {
        var pivot = parent.CreateChild(name);
        pivot.LocalPosition = top;
        Parts.Box(pivot, "Upper", new Vector3(0f, -length * 0.42f, 0f), new Vector3(width, length * 0.84f, width), upper);
        Parts.Box(pivot, "End", new Vector3(0f, -length * 0.92f, 0.02f), new Vector3(width * 1.05f, length * 0.16f, width * 1.3f), end);
        return pivot;
    }
}
