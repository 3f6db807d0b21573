using System.Collections;
using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Subclasses override the lifecycle hooks they need
/// (see <see cref="ComponentState"/> for the order) and implement <see cref="IUpdatable"/>,
/// <see cref="ILateUpdatable"/> or <see cref="IPhysicsUpdatable"/> for per-frame work.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    // True between OnEnable and OnDisable, so the pairs always match whatever order changes come in.
    internal bool IsLive { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    // How many routines and delayed calls the host holds for this component, so that ending a component
    // that has none (nearly all of them) costs no search.
    internal int RoutineCount { get; set; }

    internal int InvokeCount { get; set; }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>Where the component stands in its life.</summary>
    public ComponentState State { get; internal set; }

    /// <summary>The host running the object's scene.</summary>
    public EngineHost Host => Owner.Host;

    /// <summary>The host's clock.</summary>
    public GameTime Time => Host.Time;

    /// <summary>The host's input.</summary>
    public InputState Input => Host.Input;

    /// <summary>The host's scenes.</summary>
    public SceneManager Scenes => Host.Scenes;

    /// <summary>Whether the component takes part in its object's life. Toggling it calls <c>OnEnable</c>/<c>OnDisable</c>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (State == ComponentState.Destroyed)
            {
                Misuse.Report($"{this}: Enabled set to {value} after it was destroyed");
            }

            _enabled = value;
            _owner?.Host.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, attached to an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && State is ComponentState.Created or ComponentState.Started;

    /// <summary>Object name, for log lines.</summary>
    public string Name => Owner.Name;

    /// <summary>Shorthand for the owner's world position.</summary>
    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Its place in the host's list of live ones of its kind (<see cref="LiveComponents{T}"/>), or -1 while off or in none.</summary>
    internal int LiveSlot { get; set; } = -1;

    // The engine calls the hooks through these, so subclasses in any assembly override them as protected.
    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunDisable() => OnDisable();

    internal void RunStart() => OnStart();

    internal void RunDestroy() => OnDestroy();

    internal void RunCopied() => OnCopied();

    internal void ResetForCopy(SceneObject owner)
    {
        _owner = owner;
        State = ComponentState.Attached;
        IsLive = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        PhysicsSlot = -1;
        LiveSlot = -1;
        RoutineCount = 0;
        InvokeCount = 0;
    }

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, before the first per-frame call.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a copy made by <see cref="SceneManager.Instantiate(SceneObject, Vector3, Quaternion, SceneObject?)"/>
    /// after its references into the copied hierarchy were remapped; deep-copy owned mutable data here.
    /// </summary>
    protected virtual void OnCopied()
    {
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        NotDestroyed(nameof(Invoke), methodName);
        Host.Scheduler.Invoke(this, methodName, delay, -1f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        NotDestroyed(nameof(InvokeRepeating), methodName);
        Host.Scheduler.Invoke(this, methodName, delay, Math.Max(rate, 1e-4f));
    }

    /// <summary>Drops every pending delayed call of this component.</summary>
    public void CancelInvoke() => Host.Scheduler.Cancel(this, null);

    /// <summary>Drops the pending delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Host.Scheduler.Cancel(this, methodName);

    /// <summary>Whether a delayed call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Host.Scheduler.IsPending(this, methodName);

    /// <summary>
    /// Starts a routine that runs at once up to its first wait, then each frame after the per-frame calls.
    /// It stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        NotDestroyed(nameof(StartRoutine), routine?.GetType().Name);
        return Host.Routines.Start(this, routine!);
    }

    private void NotDestroyed(string call, string? what)
    {
        if (State == ComponentState.Destroyed)
        {
            Misuse.Report($"{this}: {call}({what}) after it was destroyed");
        }
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => Host.Routines.Stop(routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>An active object by name in the live scenes.</summary>
    public SceneObject? Find(string name) => Host.Scenes.Find(name);

    /// <summary>A copy of <paramref name="template"/> at a position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Host.Scenes.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Destroy();
    }

    /// <summary>Destroys an object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(SceneObject obj, float delay)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Host.Scheduler.DestroyLater(obj, delay);
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {_owner?.Name ?? "(detached)"}";
}
