namespace Furrow.Engine;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a place in the hierarchy, a transform
/// (see <c>SceneObject.Transform.cs</c>) and a list of components.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    /// <summary>The object's name; find-by-name and some contacts compare it.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; contacts compare it exactly.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The host running the object's scene.</summary>
    public EngineHost Host => Scene.Host;

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in order, inactive ones included.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>How many children the object has, inactive ones included.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all of its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Active in the hierarchy of a scene that is running.</summary>
    internal bool IsRunning => Scene.IsLive && !IsDestroyed && ActiveInHierarchy;

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Child <paramref name="index"/>, counting inactive children.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Shows or hides the object and, with it, its descendants.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasRunning = IsRunning;
        _activeSelf = active;
        Host.Lifecycle.ActivationChanged(this, wasRunning);
    }

    /// <summary>Creates a child at the end of the children, at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Scene, name);
        child.AttachTo(this);
        return child;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the scene's roots), at the end of its
    /// children. With <paramref name="keepWorldPose"/> the world position and rotation stay as they were.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'");
            }
        }

        var wasRunning = IsRunning;
        var position = Position;
        var rotation = Rotation;
        Detach();
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            AttachTo(parent);
        }

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }
        else
        {
            MarkWorldDirty();
        }

        Host.Lifecycle.ActivationChanged(this, wasRunning);
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        var siblings = Parent?._children ?? Scene.RootList;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>The index among its siblings.</summary>
    public int SiblingIndex => (Parent?._children ?? Scene.RootList).IndexOf(this);

    /// <summary>A descendant by a '/'-separated path of child names, inactive ones included.</summary>
    public SceneObject? FindChild(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return FindChild(path.AsSpan());
    }

    internal SceneObject? FindChild(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                if (!c.IsDestroyed && part.SequenceEqual(c.Name))
                {
                    next = c;
                    break;
                }
            }

            if (next is null || slash < 0)
            {
                return next;
            }

            current = next;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>Destroys the object, its components and its descendants at the end of the frame.</summary>
    public void Destroy() => Host.Lifecycle.QueueDestroy(this);

    internal void AttachTo(SceneObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        SetSceneRecursive(parent.Scene);
        MarkWorldDirty();
    }

    internal void Detach()
    {
        if (Parent is null)
        {
            Scene.RootList.Remove(this);
        }
        else
        {
            Parent._children.Remove(this);
            Parent = null;
        }
    }

    internal void SetActiveFlagForCopy(bool active) => _activeSelf = active;

    internal void InsertComponent(Component component) => _components.Add(component);

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
