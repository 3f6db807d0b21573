using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>What the drone model builder made: its root and its propellers (spun about their local Y axis).</summary>
public sealed record DroneParts(SceneObject Root, SceneObject[] Propellers, SceneObject Tank);

/// <summary>
/// A farm quadcopter about 1.6 m across: a body with a spray tank under it, four arms, four two-bladed
/// propellers on their own child objects and two landing skids. Origin at the body's centre, +Z forward.
/// </summary>
public static class DroneModel
{
    /// <summary>Builds the model under <paramref name="parent"/> in a child named "Model".</summary>
    public static DroneParts Build(SceneObject parent, Color body, Color accent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild("Model");
        var dark = Color.FromRgb(40, 40, 44);
        Parts.Box(root, "Body", Vector3.Zero, new Vector3(0.55f, 0.22f, 0.7f), body);
        var tank = Parts.Shape(root, "Tank", PrimitiveMesh.Cylinder, new Vector3(0f, -0.25f, 0f), new Vector3(0.4f, 0.3f, 0.4f), accent);
        Parts.Box(root, "SkidL", new Vector3(-0.3f, -0.45f, 0f), new Vector3(0.05f, 0.05f, 0.8f), dark);
        Parts.Box(root, "SkidR", new Vector3(0.3f, -0.45f, 0f), new Vector3(0.05f, 0.05f, 0.8f), dark);

        var props = new SceneObject[4];
        Vector3[] corners = [new(-0.6f, 0.1f, 0.6f), new(0.6f, 0.1f, 0.6f), new(0.6f, 0.1f, -0.6f), new(-0.6f, 0.1f, -0.6f)];
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            var yaw = MathF.Atan2(c.X, c.Z) * 180f / MathF.PI;
            Parts.Shape(root, $"Arm{i}", PrimitiveMesh.Box, c * 0.5f, new Vector3(0.06f, 0.05f, 0.85f), dark, new Vector3(0f, yaw, 0f));
            Parts.Shape(root, $"Motor{i}", PrimitiveMesh.Cylinder, c, new Vector3(0.12f, 0.1f, 0.12f), dark);

            // The propeller is an empty pivot so the spin never fights the blade's own size.
            var prop = root.CreateChild($"Propeller{i}");
            prop.LocalPosition = c + new Vector3(0f, 0.07f, 0f);
            Parts.Box(prop, "Blade", Vector3.Zero, new Vector3(0.7f, 0.015f, 0.07f), accent);
            props[i] = prop;
        }

        // Propellers are listed left side first (front-left, rear-left, front-right, rear-right) for the turn differences.
        return new DroneParts(root, [props[0], props[3], props[1], props[2]], tank);
    }
}
