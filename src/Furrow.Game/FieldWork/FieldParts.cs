using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The null-safe lookups the field's components make into the scene's per-level lists and children: a
/// missing entry skips the step rather than failing the frame.
/// </summary>
internal static class FieldParts
{
    /// <summary>Entry <paramref name="index"/> of <paramref name="array"/>, or null past either end.</summary>
    public static T? At<T>(T[]? array, int index)
        where T : class => array is not null && (uint)index < (uint)array.Length ? array[index] : null;

    /// <summary>Child <paramref name="index"/> of <paramref name="parent"/>, or null when it has no such child.</summary>
    public static SceneObject? Child(SceneObject? parent, int index) =>
        parent is not null && (uint)index < (uint)parent.ChildCount ? parent.GetChild(index) : null;

    /// <summary>Shows or hides <paramref name="obj"/> when there is one.</summary>
    public static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
