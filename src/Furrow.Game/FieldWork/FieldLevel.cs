using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The level number as the field's components read it. The level controller only ever starts a level
/// the scene holds, so a number outside 0 to 24 here is a fault elsewhere; each component then skips its
/// level-specific step, and the host's log gets one line per bad number, however many components meet it.
/// </summary>
internal static class FieldLevel
{
    /// <summary>The current level when it is one of the 25; otherwise null, after logging it once for this host.</summary>
    public static int? Current(Component reader)
    {
        var level = General.CurrentLevel;
        if (level is >= 0 and < General.LevelCount)
        {
            return level;
        }

        var host = reader.Host;
        var reported = host.GetService<BadLevels>();
        if (reported is null)
        {
            reported = new BadLevels();
            host.SetService(reported);
        }

        if (reported.Levels.Add(level))
        {
            host.Log.Warning($"field work: CurrentLevel {level} is not a level (0 to {General.LevelCount - 1}); {reader.GetType().Name} skips its level rules");
        }

        return null;
    }

    /// <summary>The kind of work of the current level (0 ploughing ... 4 transport), or null when the level is bad.</summary>
    public static LevelKind? Kind(Component reader) => Current(reader) is { } level ? LevelRules.Kind(level) : null;

    /// <summary>The crop group of the current level (0 wheat ... 4 cotton), or null when the level is bad.</summary>
    public static int? CropGroup(Component reader) => Current(reader) is { } level ? LevelRules.CropGroup(level) : null;

    /// <summary>Entry <paramref name="index"/> of <paramref name="array"/>, or null past either end.</summary>
    public static T? At<T>(T[]? array, int index)
        where T : class => array is not null && (uint)index < (uint)array.Length ? array[index] : null;

    /// <summary>Child <paramref name="index"/> of <paramref name="parent"/>, or null when it has no such child.</summary>
    public static SceneObject? Child(SceneObject? parent, int index) =>
        parent is not null && (uint)index < (uint)parent.ChildCount ? parent.GetChild(index) : null;

    /// <summary>Shows or hides <paramref name="obj"/> when there is one.</summary>
    public static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private sealed class BadLevels
    {
        public HashSet<int> Levels { get; } = [];
    }
}
