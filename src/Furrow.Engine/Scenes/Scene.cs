namespace Furrow.Engine;

/// <summary>A scene: an ordered list of root objects built by code.</summary>
public sealed class Scene
{
    internal Scene(EngineHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name it was registered under.</summary>
    public string Name { get; }

    /// <summary>Its place in the build order, or -1 for the host's own scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>The host the scene belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>The scene is running: its objects receive lifecycle calls.</summary>
    public bool IsLive { get; internal set; }

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>Creates a root object at the end of the roots. In a running scene it is live at once.</summary>
    public SceneObject Create(string name)
    {
        var obj = new SceneObject(this, name);
        RootList.Add(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.SetSceneRecursive(this);
        RootList.Add(obj);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
