using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Content;

public static partial class MenuScene
{
    /// <summary>Where the garage shows its tractors: on the meadow by the pond, clear of the menu camera's view.</summary>
    internal static readonly Vector3 TurntablePosition = new(16f, 0f, -4f);

    /// <summary>One garage vehicle: its look and the figures its spec panel shows.</summary>
    internal sealed record TractorSpec(string Title, string Blurb, Color Paint, int SpeedKmh, int PowerHp, string? PriceKey, float Size, bool DualWheels);

    internal static readonly TractorSpec[] Tractors =
    [
        new("Field Scout", "A nimble little tractor for your first furrows.", Palette.TractorGreen, 28, 60, null, 0.85f, false),
        new("Red Ranger", "More pull, bigger wheels, a proper cab.", Palette.TractorRed, 36, 110, StoredKeys.TractorPrice01, 1f, false),
        new("Blue Titan", "Twin rear wheels and power to spare.", Palette.TractorBlue, 44, 180, StoredKeys.TractorPrice02, 1.15f, true),
    ];

    /// <summary>The three vehicles, each on its own platform and hidden until the garage shows it.</summary>
    private static SceneObject[] BuildTractors(Scene scene)
    {
        var stage = scene.Create("GarageStage");
        stage.LocalPosition = TurntablePosition;
        var result = new SceneObject[Tractors.Length];
        for (var i = 0; i < Tractors.Length; i++)
        {
            var root = stage.CreateChild($"Tractor{i}");
            Parts.Shape(root, "Platform", PrimitiveMesh.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(4.4f, 0.16f, 4.4f), Palette.Steel);
            Parts.Shape(root, "PlatformRim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(4.7f, 0.1f, 4.7f), Palette.Gold);
            var spin = root.CreateChild("Turntable");
            spin.LocalPosition = new Vector3(0f, 0.16f, 0f);
            spin.LocalEulerAngles = new Vector3(0f, 210f, 0f);
            spin.AddComponent<Turntable>();
            BuildTractorModel(spin, Tractors[i]);
            GarageCamera(root);
            root.SetActive(false);
            result[i] = root;
        }

        return result;
    }

    /// <summary>
    /// The show-room view: each vehicle carries a camera that outranks the menu's, so while the garage
    /// shows a vehicle the screen frames it between the spec panel and the price column, with the farm behind.
    /// </summary>
    private static void GarageCamera(SceneObject vehicle)
    {
        var view = vehicle.CreateChild("GarageCamera");
        view.LocalPosition = new Vector3(-1.9f, 2.5f, -8.2f);
        view.LookAt(vehicle.TransformPoint(new Vector3(-1.0f, 1.0f, 0f)));
        view.AddComponent<Camera>(c =>
        {
            c.Background = Palette.Sky;
            c.FieldOfView = 50f;
            c.Far = 400f;
            c.Depth = 1f;
        });
    }

    /// <summary>A tractor facing +Z: body and hood, a cab with a roof, big rear and small front wheels, an exhaust.</summary>
    internal static SceneObject BuildTractorModel(SceneObject parent, TractorSpec spec)
    {
        var model = parent.CreateChild("Model");
        model.LocalScale = new Vector3(spec.Size, spec.Size, spec.Size);
        var paint = spec.Paint;
        var dark = Palette.Shaded(paint, 0.7f);
        Parts.Shape(model, "Chassis", PrimitiveMesh.Box, new Vector3(0f, 0.75f, 0.2f), new Vector3(1.1f, 0.45f, 3f), dark);
        Parts.Shape(model, "Hood", PrimitiveMesh.Box, new Vector3(0f, 1.15f, 0.75f), new Vector3(1f, 0.7f, 1.8f), paint);
        Parts.Shape(model, "Grille", PrimitiveMesh.Box, new Vector3(0f, 1.1f, 1.67f), new Vector3(0.8f, 0.55f, 0.05f), Palette.Steel);
        Parts.Shape(model, "LampLeft", PrimitiveMesh.Sphere, new Vector3(-0.35f, 1.35f, 1.68f), new Vector3(0.16f, 0.16f, 0.08f), Palette.Sun);
        Parts.Shape(model, "LampRight", PrimitiveMesh.Sphere, new Vector3(0.35f, 1.35f, 1.68f), new Vector3(0.16f, 0.16f, 0.08f), Palette.Sun);
        Parts.Shape(model, "CabBase", PrimitiveMesh.Box, new Vector3(0f, 1.1f, -0.75f), new Vector3(1.4f, 0.6f, 1.3f), paint);
        Parts.Shape(model, "CabGlass", PrimitiveMesh.Box, new Vector3(0f, 1.85f, -0.75f), new Vector3(1.3f, 0.9f, 1.2f), Palette.Glass);
        Parts.Shape(model, "CabRoof", PrimitiveMesh.Box, new Vector3(0f, 2.35f, -0.75f), new Vector3(1.55f, 0.12f, 1.45f), paint);
        Parts.Shape(model, "Exhaust", PrimitiveMesh.Cylinder, new Vector3(0.3f, 1.85f, 1.25f), new Vector3(0.12f, 0.9f, 0.12f), Palette.Tyre);
        Parts.Shape(model, "Hitch", PrimitiveMesh.Box, new Vector3(0f, 0.6f, -1.5f), new Vector3(0.5f, 0.2f, 0.4f), Palette.Steel);

        // Wheels: cylinders turned onto their side so the axle runs along X.
        var side = new Vector3(0f, 0f, 90f);
        foreach (var x in new[] { -1f, 1f })
        {
            Wheel(model, $"Rear{(x < 0 ? "Left" : "Right")}", new Vector3(x * 0.85f, 0.75f, -0.8f), 1.5f, 0.5f, side);
            Wheel(model, $"Front{(x < 0 ? "Left" : "Right")}", new Vector3(x * 0.7f, 0.45f, 1.2f), 0.9f, 0.35f, side);
            if (spec.DualWheels)
            {
                Wheel(model, $"Dual{(x < 0 ? "Left" : "Right")}", new Vector3(x * 1.38f, 0.75f, -0.8f), 1.5f, 0.45f, side);
            }

            Parts.Shape(model, $"Fender{(x < 0 ? "Left" : "Right")}", PrimitiveMesh.Box, new Vector3(x * 0.85f, 1.55f, -0.8f), new Vector3(0.6f, 0.1f, 1.5f), paint);
        }

        return model;
    }

    private static void Wheel(SceneObject model, string name, Vector3 at, float diameter, float width, Vector3 side)
    {
        Parts.Shape(model, name + "Tyre", PrimitiveMesh.Cylinder, at, new Vector3(diameter, width, diameter), Palette.Tyre, side);
        Parts.Shape(model, name + "Rim", PrimitiveMesh.Cylinder, at, new Vector3(diameter * 0.55f, width + 0.04f, diameter * 0.55f), Palette.Rim, side);
    }
}
