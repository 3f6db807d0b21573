using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// The scenes of one host: a build order of scene builders, the running scene, the objects kept across
/// scene changes, and loading (at once or in the background). Loads complete in the order they were
/// asked for; a background load held at 0.9 holds the ones behind it too.
/// </summary>
public sealed partial class SceneManager
{
    private readonly EngineHost _host;
    private readonly List<(string Name, Action<Scene> Build)> _buildOrder = [];
    private readonly Queue<SceneLoad> _loads = new();
    private float _loadProgressStep = 0.25f;

    internal SceneManager(EngineHost host)
    {
        _host = host;
        Active = new Scene(host, "(none)", -1) { IsLive = true };
        Kept = new Scene(host, "(kept across scenes)", -1) { IsLive = true };
    }

    /// <summary>Raised once each time a scene has replaced the previous one and its objects were created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The running scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>The host's own scene for objects that survive scene changes.</summary>
    public Scene Kept { get; }

    /// <summary>The registered scene names in build order.</summary>
    public IReadOnlyList<string> BuildOrder => _buildOrder.ConvertAll(s => s.Name);

    /// <summary>How far a background load's progress climbs each frame on its way to 0.9; more than 0, or a load would never end.</summary>
    public float LoadProgressStep
    {
        get => _loadProgressStep;
        set => _loadProgressStep = GameTime.Positive(value, nameof(LoadProgressStep));
    }

    /// <summary>Adds a scene at the end of the build order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"scene '{name}' is registered twice", nameof(name));
        }

        _buildOrder.Add((name, build));
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string name) => _buildOrder.FindIndex(s => s.Name == name);

    /// <summary>Replaces the running scene at the start of the next frame.</summary>
    public SceneLoad LoadScene(string name) => Enqueue(Resolve(name), immediate: true);

    /// <summary>Replaces the running scene with the one at <paramref name="buildIndex"/> at the start of the next frame.</summary>
    public SceneLoad LoadScene(int buildIndex) => Enqueue(Resolve(buildIndex), immediate: true);

    /// <summary>Loads a scene in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadSceneAsync(string name) => Enqueue(Resolve(name), immediate: false);

    /// <summary>Loads the scene at <paramref name="buildIndex"/> in the background.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex) => Enqueue(Resolve(buildIndex), immediate: false);

    /// <summary>
    /// Moves an object (and its subtree) out of its scene so that it survives scene changes. A child is
    /// first taken out from under its parent to the roots, keeping its world pose; its components go on
    /// living as they were (no new creation).
    /// </summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Scene == Kept)
        {
            return;
        }

        if (obj.Parent is not null)
        {
            obj.SetParent(null);
        }

        var wasRunning = obj.IsRunning;
        obj.Detach();
        Kept.AddRoot(obj);
        _host.Lifecycle.ActivationChanged(obj, wasRunning);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> and its subtree at a world position and rotation, under
    /// <paramref name="parent"/> or at the end of the running scene's roots. References inside the copy
    /// point into the copy; it comes to life at once when it is active.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Copy(template, parent, copy =>
        {
            copy.Position = position;
            copy.Rotation = rotation;
        });
    }

    /// <summary>A copy of <paramref name="template"/> with its own local pose, under <paramref name="parent"/> or at the end of the running scene's roots.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Copy(template, parent, null);
    }

    // The copy is posed before it comes to life, so its hooks see it where it was put.
    private SceneObject Copy(SceneObject template, SceneObject? parent, Action<SceneObject>? pose)
    {
        var copy = ObjectCopier.Copy(template, parent?.Scene ?? Active, parent);
        pose?.Invoke(copy);
        _host.Lifecycle.ActivationChanged(copy, wasRunning: false);
        return copy;
    }

    /// <summary>
    /// Builds, on the calling thread, the scene that the next frame replaces the running one with (a load
    /// by <see cref="LoadScene(string)"/>), so that the frame only brings it to life. Nothing of it runs yet:
    /// building makes the scene's content, and its components are created, enabled and started by the frame
    /// as without this call. A window calls it on another thread while it opens; nothing else may use the
    /// host meanwhile but its log. A builder that fails leaves the load unbuilt: the frame builds it again
    /// and meets the fault there, as it would have. True when a scene was built.
    /// </summary>
    public bool BuildAhead()
    {
        if (!_loads.TryPeek(out var load) || !load.Immediate || load.Built is not null)
        {
            return false;
        }

        try
        {
            load.Built = Build(load);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Moves the queued loads on; called at the start of each frame. True when a scene replaced the last one.</summary>
    internal bool Advance()
    {
        if (!_loads.TryPeek(out var load))
        {
            return false;
        }

        var immediate = load.Immediate;
        if (load.Built is null)
        {
            if (!immediate)
            {
                load.Progress = Math.Min(SceneLoad.HeldProgress, load.Progress + LoadProgressStep);
                if (load.Progress < SceneLoad.HeldProgress)
                {
                    return false;
                }
            }

            load.Progress = SceneLoad.HeldProgress;
            load.Built = Build(load);
            load.ReadyFrame = _host.Time.FrameCount;
            if (!immediate)
            {
                return false;
            }
        }

        // The replacement comes on a frame after the one the scene became ready in.
        if (load.AllowSceneActivation && (immediate || _host.Time.FrameCount > load.ReadyFrame))
        {
            _loads.Dequeue();
            Replace(load);
            return true;
        }

        return false;
    }

    private SceneLoad Enqueue(int index, bool immediate)
    {
        var load = new SceneLoad(_buildOrder[index].Name, index, allowActivation: true) { Immediate = immediate };
        _loads.Enqueue(load);
        return load;
    }

    private Scene Build(SceneLoad load)
    {
        var scene = new Scene(_host, load.SceneName, load.BuildIndex);
        _buildOrder[load.BuildIndex].Build(scene);
        return scene;
    }

    private void Replace(SceneLoad load)
    {
        // The old scene stops running first, so whatever its closing hooks make there never comes to life;
        // it all goes with the scene.
        var old = Active;
        old.IsLive = false;
        var roots = old.RootList;
        while (roots.Count > 0)
        {
            var root = roots[0];
            _host.Lifecycle.DestroyNow(root);
            roots.Remove(root);
        }

        var scene = load.Built!;
        Active = scene;
        scene.IsLive = true;
        foreach (var root in scene.RootList.ToArray())
        {
            _host.Lifecycle.Activate(root);
        }

        load.Progress = 1f;
        load.IsDone = true;
        _host.Log.Info($"scene '{scene.Name}' loaded");
        Notify(scene);
    }

    // A handler that fails in a shipped game is logged like a faulty hook, and the others still hear.
    private void Notify(Scene scene)
    {
        if (SceneLoaded is not { } loaded)
        {
            return;
        }

        if (!_host.CatchesExceptions)
        {
            loaded(scene);
            return;
        }

        foreach (var handler in loaded.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                _host.Log.Error($"scene '{scene.Name}' loaded: handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }

    private int Resolve(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"no scene named '{name}' is registered (build order: {string.Join(", ", BuildOrder)})", nameof(name));
        }

        return index;
    }

    private int Resolve(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene at build index {buildIndex} ({_buildOrder.Count} registered)");
        }

        return buildIndex;
    }
}
