using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Character;

namespace Furrow.Kits.Models;

/// <summary>
/// The walking farmer: a root object (named "vThirdPersonController" unless told otherwise) with a physics
/// body, a box collider, the character controller, an animator and the model with its walk cycle.
/// </summary>
public static class FarmerBuilder
{
    /// <summary>The name the walking character's object carries, which door triggers look for.</summary>
    public const string DefaultName = "vThirdPersonController";

    /// <summary>Builds the farmer under <paramref name="parent"/> (or as a root of <paramref name="scene"/>).</summary>
    public static ThirdPersonController Build(Scene scene, SceneObject? parent, FarmerModel.Palette palette, AnimatorController? animations = null, string name = DefaultName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = parent?.CreateChild(name) ?? scene.Create(name);
        var parts = FarmerModel.Build(root, palette);
        root.AddComponent<Rigidbody>(b => b.Mass = 80f);
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, 1.8f, 0.5f); c.Center = new Vector3(0f, 0.9f, 0f); });
        root.AddComponent<Animator>(a => a.Controller = animations ?? DefaultAnimations());
        root.AddComponent<WalkCycle>(w =>
        {
            w.LeftLeg = parts.LeftLeg;
            w.RightLeg = parts.RightLeg;
            w.LeftArm = parts.LeftArm;
            w.RightArm = parts.RightArm;
        });
        return root.AddComponent<ThirdPersonController>();
    }

    /// <summary>A controller with the walking character's two parameters.</summary>
    public static AnimatorController DefaultAnimations() =>
        new AnimatorController("Farmer").WithBool(ThirdPersonController.MovingParameter).WithBool(ThirdPersonController.RunningParameter);

    /// <summary>The farmer's camera as a root of <paramref name="scene"/>, following <paramref name="farmer"/>, wired as its camera rig.</summary>
    public static ThirdPersonCamera Camera(Scene scene, ThirdPersonController farmer, string name = "FarmerCamera")
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(farmer);
        var rig = scene.Create(name);
        rig.AddComponent<Camera>(c => c.FieldOfView = 55f);
        var camera = rig.AddComponent<ThirdPersonCamera>(c => c.Target = farmer.Owner);
        farmer.CameraRig = camera;
        return camera;
    }
}
