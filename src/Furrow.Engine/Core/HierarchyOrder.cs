namespace Furrow.Engine;

/// <summary>
/// The order in which a depth-first walk of the running scenes meets components: the kept objects
/// before the active scene's, roots in order, a parent before its children, children in order, and the
/// components of one object in the order they were added.
/// </summary>
internal static class HierarchyOrder
{
    public static int Compare(Component a, Component b)
    {
        var oa = a.Owner;
        var ob = b.Owner;
        if (oa == ob)
        {
            var components = oa.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] == a)
                {
                    return components[i] == b ? 0 : -1;
                }

                if (components[i] == b)
                {
                    return 1;
                }
            }

            return 0;
        }

        return Compare(oa, ob);
    }

    public static int Compare(SceneObject a, SceneObject b)
    {
        var da = Depth(a);
        var db = Depth(b);

        // An ancestor comes before its descendants.
        while (da > db)
        {
            a = a.Parent!;
            da--;
            if (a == b)
            {
                return 1;
            }
        }

        while (db > da)
        {
            b = b.Parent!;
            db--;
            if (a == b)
            {
                return -1;
            }
        }

        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }

        if (a.Parent is null && a.Scene != b.Scene)
        {
            return a.Scene == a.Host.Scenes.Kept ? -1 : b.Scene == b.Host.Scenes.Kept ? 1 : 0;
        }

        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    private static int Depth(SceneObject obj)
    {
        var depth = 0;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            depth++;
        }

        return depth;
    }
}
