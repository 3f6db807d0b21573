/*
 * Fills a scene with a camera and a ground plane; both entry points share one private builder and
 * differ only in the background colour they pass.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content;

/// <summary>Placeholder builders that keep the build order playable until the real scenes replace them.</summary>
internal static class StandInScenes
{
    public static void Splash(Scene scene) => Build(scene, Color.FromRgb(30, 40, 30));

    public static void Menu(Scene scene) => Build(scene, Color.FromRgb(140, 190, 235));

    private static void Build(Scene scene, Color background)
    {
        var camera = scene.Create("Main Camera");
        camera.LocalPosition = new Vector3(0, 5, -10);
        // Aimed after the position is set, since the direction depends on it: 5 up and 10 back
        // gives about 27 degrees downward.
        camera.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>(c => c.Background = background);

        var ground = scene.Create("Ground");
        ground.LocalScale = new Vector3(20, 1, 20);
        ground.AddComponent<MeshRenderer>(r => r.Mesh = PrimitiveMesh.Plane);
    }
}
