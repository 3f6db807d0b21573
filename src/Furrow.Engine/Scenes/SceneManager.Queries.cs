namespace Furrow.Engine;

// Look-ups over the running scenes: the kept objects first, then the active scene, each depth first in
// child order. Content calls these from its hooks, some every frame, so they allocate nothing but the
// lists they return.
public sealed partial class SceneManager
{
    /// <summary>
    /// The first active object of that name in the running scenes, depth first; a name with '/' is a
    /// path from a root object.
    /// </summary>
    public SceneObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            return FindPath(Kept.RootList, name, slash) ?? FindPath(Active.RootList, name, slash);
        }

        return FindIn(Kept.RootList, name, byTag: false) ?? FindIn(Active.RootList, name, byTag: false);
    }

    /// <summary>The first active object with the tag in the running scenes.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return FindIn(Kept.RootList, tag, byTag: true) ?? FindIn(Active.RootList, tag, byTag: true);
    }

    /// <summary>The first component of that type in the running scenes; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        return FirstIn<T>(Kept.RootList, includeInactive) ?? FirstIn<T>(Active.RootList, includeInactive);
    }

    /// <summary>Every component of that type in the running scenes; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in Kept.RootList)
        {
            root.CollectInChildren(list, includeInactive);
        }

        foreach (var root in Active.RootList)
        {
            root.CollectInChildren(list, includeInactive);
        }

        return list;
    }

    private static SceneObject? FindPath(List<SceneObject> roots, string path, int slash)
    {
        var rootName = path.AsSpan(0, slash);
        foreach (var root in roots)
        {
            if (root.ActiveSelf && !root.IsDestroyed && rootName.SequenceEqual(root.Name)
                && root.FindChild(path.AsSpan(slash + 1)) is { ActiveInHierarchy: true } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(List<SceneObject> roots, string key, bool byTag)
    {
        foreach (var root in roots)
        {
            if (FindIn(root, key, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string key, bool byTag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        if ((byTag ? obj.Tag : obj.Name) == key)
        {
            return obj;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindIn(children[i], key, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FirstIn<T>(List<SceneObject> roots, bool includeInactive)
        where T : class
    {
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
