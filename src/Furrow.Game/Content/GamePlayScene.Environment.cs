using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;

namespace Furrow.Game.Content;

// The farm around the fields: the environment template the level controller copies, and the small
// model helper every part of the scene is built with.
public static partial class GamePlayScene
{
    // The template sits under the inactive templates root; the level shows a copy of it.
    private static SceneObject Environment(SceneObject templates)
    {
        var env = templates.CreateChild("Environment");
        FarmWorld.Build(env);
        return env;
    }

    /// <summary>One primitive of a model: a child of <paramref name="parent"/> with its own pose, size and colour.</summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        Vector3? euler = null, bool isStatic = false)
        => Farm.WorldParts.Shape(parent, name, mesh, position, size, color, euler, isStatic);
}
