using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.Content.Farm;

namespace Furrow.Game.Content;

// The farm around the fields: the environment template the level controller copies.
public static partial class GamePlayScene
{
    // The template sits under the inactive templates root; the level shows a copy of it.
    private static SceneObject Environment(SceneObject templates)
    {
        var env = templates.CreateChild("Environment");
        FarmWorld.Build(env);
        return env;
    }
}
