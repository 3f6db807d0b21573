namespace Furrow.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Adds a component. On an object that is running, it is created (and enabled) at once, so
    /// <paramref name="init"/>, which runs first, is the place to set its fields.
    /// </summary>
    public T AddComponent<T>(Action<T>? init = null)
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        init?.Invoke(component);
        Host.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.State != ComponentState.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether the object has a component assignable to <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/>.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.State != ComponentState.Destroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or a descendant, depth first;
    /// inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class =>
        includeInactive || ActiveInHierarchy ? FirstInSubtree<T>(includeInactive) : null;

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The nearest live (enabled, running) component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    internal T? LiveComponentInParent<T>()
        where T : Component
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            foreach (var c in o._components)
            {
                if (c is T { IsLive: true } live)
                {
                    return live;
                }
            }
        }

        return null;
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner != this)
        {
            throw new ArgumentException($"{component} is not on '{Name}'", nameof(component));
        }

        Host.Lifecycle.QueueDestroy(component);
    }

    // Below an object found active, a child is active in the hierarchy exactly when it is active itself,
    // so the walks look at each object's own flag rather than climbing to the root from every one.
    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInSubtree(list, includeInactive);
        }
    }

    private T? FirstInSubtree<T>(bool includeInactive)
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if ((includeInactive || child._activeSelf) && child.FirstInSubtree<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectInSubtree<T>(List<T> list, bool includeInactive)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.State != ComponentState.Destroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in _children)
        {
            if (includeInactive || child._activeSelf)
            {
                child.CollectInSubtree(list, includeInactive);
            }
        }
    }
}
