/*
 * Builds a fixed 3D scene that gives the renderer a repeatable load of many static meshes and a
 * few moving things. Build calls one helper per part, and each adds its own root objects to the
 * scene passed in, sharing only the constants and crop colours here. Both random generators have
 * fixed seeds, so each build lays out the same crates and trees. After building, motion comes from
 * components: SurfaceDrift on the pond, DriveInCircles on the tractor and the panel's own.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Bench;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Content;

/// <summary>
/// The drawing benchmark and window smoke-test scene ("bench"): a field of several thousand static crates
/// in crop colours, a pond whose surface drifts, a few trees, a tractor driving circles (drawn per object
/// because it moves) and a UI panel. Registered, but no part of the game's flow.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";

    /// <summary>Crates across and deep; 60 x 60 = 3,600, of which about 2,000 are in view.</summary>
    public const int Columns = 60;

    public const int Rows = 60;

    /// <summary>
    /// Centre to centre in both directions; crates are 1.1 wide, which leaves gaps of 0.5.
    /// </summary>
    public const float Spacing = 1.6f;

    private static readonly Color[] CropColors =
    [
        Color.FromRgb(222, 190, 92),  // wheat
        Color.FromRgb(240, 200, 40),  // sunflower
        Color.FromRgb(120, 170, 70),  // corn
        Color.FromRgb(150, 190, 110), // rice
        Color.FromRgb(236, 232, 220), // cotton
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Camera(scene);
        Sun(scene);
        Ground(scene);
        Crates(scene);
        Pond(scene);
        Trees(scene);
        Tractor(scene);
        // The panel shows this product of the constants rather than counting objects, so it is
        // right only while Crates makes one crate per cell.
        BenchPanel.Build(scene, Columns * Rows);
    }

    private static void Camera(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        // Above the near part of the field, looking on across it: about 2,100 crates in view.
        cam.Position = new Vector3(0, 12, 20);
        // Drops 12 over 30 forward, a downward tilt of about 22 degrees. Row 10 stands at z = 4 +
        // 10 * 1.6 = 20, level with the camera, so rows 0 to 9 lie behind it.
        cam.LookAt(new Vector3(0, 0, 50));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Far = 400f;
        });
    }

    private static void Sun(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.EulerAngles = new Vector3(50, 35, 0);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = Color.FromRgb(255, 246, 228);
            l.Ambient = 0.5f;
        });
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.Create("Ground");
        // Just below zero, so the pond at 0.02 lies clearly above it and the two flat surfaces
        // don't flicker through each other.
        ground.Position = new Vector3(0, -0.01f, 60);
        ground.LocalScale = new Vector3(400, 1, 400);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.Material = new Material(Color.FromRgb(112, 150, 78));
            r.IsStatic = true;
        });
    }

    private static void Crates(Scene scene)
    {
        var field = scene.Create("Field");
        var random = new Random(7);
        // Centres the columns on x = 0: 59 gaps of 1.6 span 94.4, so they run from -47.2 to 47.2.
        var x0 = -(Columns - 1) * Spacing / 2f;
        for (var row = 0; row < Rows; row++)
        {
            // Integer division gives bands of six rows: rows 0 to 5 take the first colour, row 6
            // the second, and row 30 starts the five again.
            var color = CropColors[row / 6 % CropColors.Length];
            for (var col = 0; col < Columns; col++)
            {
                var crate = field.CreateChild($"Crate {row}-{col}");
                // Each crate draws its height first and its shade second from the one generator;
                // another draw or a changed order alters the crates that follow.
                var height = 0.5f + ((float)random.NextDouble() * 0.9f);
                crate.LocalPosition = new Vector3(x0 + (col * Spacing), height / 2f, 4 + (row * Spacing));
                crate.LocalScale = new Vector3(1.1f, height, 1.1f);
                var shade = 0.85f + ((float)random.NextDouble() * 0.3f);
                crate.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = PrimitiveMesh.Box;
                    // A shade can reach nearly 1.15, which would lift a red of 240/255 to about
                    // 1.08, so each channel is capped at 1.
                    r.Material = new Material(new Color(Math.Min(1, color.R * shade), Math.Min(1, color.G * shade), Math.Min(1, color.B * shade)));
                    r.IsStatic = true;
                });
            }
        }
    }

    private static void Pond(Scene scene)
    {
        var pond = scene.Create("Water");
        pond.Tag = "Water";
        pond.Position = new Vector3(-70, 0.02f, 50);
        pond.LocalScale = new Vector3(40, 1, 70);
        var texture = WaterTexture();
        pond.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.Material = new Material(Color.FromRgb(120, 180, 230, 235)) { Texture = texture, MainTextureScale = new Vector2(4, 7), Ripple = 1f };
            // Static holds although the water drifts, because only the texture offset changes and
            // the object stays put.
            r.IsStatic = true;
        });
        // Must sit on the same object as the MeshRenderer, which SurfaceDrift looks up on its
        // owner each frame.
        pond.AddComponent<SurfaceDrift>(d => d.Speed = new Vector2(0.03f, 0.05f));
    }

    /// <summary>Soft light and dark bands of ripples that tile seamlessly.</summary>
    public static Texture WaterTexture()
    {
        const int size = 64;
        return new Texture("water", size, size).Fill((x, y) =>
        {
            var u = x * MathF.Tau / size;
            var v = y * MathF.Tau / size;
            // Whole multiples of u and v make the pattern repeat exactly after 64 pixels, so the
            // edges meet. The sum stays within -0.5 to 0.5, keeping red between 0.425 and 0.675.
            var w = (MathF.Sin(u * 2 + MathF.Sin(v) * 1.5f) + MathF.Sin(v * 3 + MathF.Cos(u * 2))) * 0.25f;
            return new Color(0.55f + (w * 0.25f), 0.75f + (w * 0.2f), 0.95f + (w * 0.05f));
        });
    }

    private static void Trees(Scene scene)
    {
        var trees = scene.Create("Trees");
        var random = new Random(3);
        for (var i = 0; i < 40; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (54 + ((float)random.NextDouble() * 20)), 0, (float)random.NextDouble() * 120);
            // Left-hand trees start at x -54 to -74, where the pond lies; those level with it move
            // 40 further out, to -94 to -114.
            if (side < 0 && at.Z is > 12 and < 88)
            {
                at.X -= 40;
            }

            var tree = trees.CreateChild($"Tree {i}");
            tree.LocalPosition = at;
            var trunk = tree.CreateChild("Trunk");
            trunk.LocalPosition = new Vector3(0, 1.2f, 0);
            trunk.LocalScale = new Vector3(0.5f, 2.4f, 0.5f);
            trunk.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMesh.Cylinder;
                r.Material = new Material(Color.FromRgb(110, 80, 52));
                r.IsStatic = true;
            });
            var crown = tree.CreateChild("Crown");
            var size = 3f + ((float)random.NextDouble() * 1.5f);
            // Sinks the crown a little over the trunk's top at 2.4: size 3 puts its centre near
            // 3.76 with a half height of 1.8, so it starts near 1.96.
            crown.LocalPosition = new Vector3(0, 2.4f + (size / 2.2f), 0);
            crown.LocalScale = new Vector3(size, size * 1.2f, size);
            crown.AddComponent<MeshRenderer>(r =>
            {
                // The lambda reads the loop's shared i, so the shape and tint depend on it running
                // before the loop moves on.
                r.Mesh = i % 3 == 0 ? PrimitiveMesh.Cone : PrimitiveMesh.Sphere;
                r.Material = new Material(Color.FromRgb(60 + (i % 4 * 8), 124 + (i % 5 * 6), 58));
                r.IsStatic = true;
            });
        }
    }

    private static void Tractor(Scene scene)
    {
        // The panel's pause button finds this object by the name "Tractor" and toggles its
        // DriveInCircles, so both must stay together. Its meshes are its children and move with
        // it.
        var tractor = scene.Create("Tractor");
        tractor.AddComponent<DriveInCircles>(d =>
        {
            d.Centre = new Vector3(0, 0, 42);
            d.Radius = 9f;
            // One lap takes 360 / 25 = 14.4 seconds, about 3.9 units a second at radius 9.
            d.DegreesPerSecond = 25f;
        });
        tractor.AddComponent<AudioSource>(a =>
        {
            a.Clip = EngineTone.SmallTractor.Clip;
            a.Loop = true;
            a.Volume = 0.25f;
            a.PlayOnAwake = true;
        });
        Parts.Shape(tractor, "Body", PrimitiveMesh.Box, new Vector3(0, 1.1f, 0), new Vector3(1.8f, 1.0f, 3.2f), Color.FromRgb(200, 40, 36));
        Parts.Shape(tractor, "Cab", PrimitiveMesh.Box, new Vector3(0, 2.2f, -0.5f), new Vector3(1.5f, 1.3f, 1.5f), Color.FromRgb(230, 236, 240));
        Parts.Shape(tractor, "Exhaust", PrimitiveMesh.Cylinder, new Vector3(0.5f, 2.1f, 1.1f), new Vector3(0.15f, 1.0f, 0.15f), Color.FromRgb(60, 60, 60));
        foreach (var (x, z, d) in new[] { (-1.05f, -1f, 1.6f), (1.05f, -1f, 1.6f), (-1.0f, 1.1f, 1.0f), (1.0f, 1.1f, 1.0f) })
        {
            // Half the diameter as height rests each wheel on the ground: 0.8 for the 1.6 rear
            // pair, 0.5 for the front. The turn below lays the cylinder's upright axis along the
            // axle.
            var wheel = Parts.Shape(tractor, "Wheel", PrimitiveMesh.Cylinder, new Vector3(x, d / 2f, z), new Vector3(d, 0.45f, d), Color.FromRgb(40, 40, 44));
            wheel.LocalEulerAngles = new Vector3(0, 0, 90);
        }
    }
}
