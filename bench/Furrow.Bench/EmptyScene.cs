using Furrow.Engine;

namespace Furrow.Bench;

/// <summary>
/// A scene of nothing but a camera: the window's own cost (sky, swap, the run loop), measured in the same
/// window before the scene under test so that machine load shows in both and their ratio stays fair.
/// </summary>
internal static class EmptyScene
{
    public const string Name = "empty";

    public static void Register(SceneManager scenes) => scenes.Register(Name, scene => scene.Create("Camera").AddComponent<Camera>());
}
