using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// One running engine: its clock, input, scenes, physics and services. Everything a component reaches
/// belongs to a host, so hosts can run side by side in tests. <see cref="Step"/> runs one frame:
/// input and the UI pointer → sound → a save owed by the settings → scene replacement → first frames → physics steps and contacts →
/// per-frame calls → delayed calls, then routines → late calls → destruction of what was destroyed → drawing.
/// </summary>
public sealed class EngineHost
{
    private readonly Dictionary<Type, object> _services = [];
    private readonly bool _catchExceptions;
    private readonly bool _collectAfterLoad;
    private bool _stepping;
    private float _physicsAccumulator;

    /// <summary>Creates a host with no window; attach a <see cref="Renderer"/> and an input source to show it.</summary>
    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        _catchExceptions = options.CatchComponentExceptions;
        _collectAfterLoad = options.CollectAfterLoad;
        ScreenSize = options.ScreenSize;
        Random = new Random(options.RandomSeed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);

        if (options.LogSink is not null)
        {
            Log.AddSink(options.LogSink);
        }

        var dataDirectory = options.DataDirectory is null ? null : Path.GetFullPath(options.DataDirectory);
        Settings = PlatformSetup.OpenDataFolder(dataDirectory, options.FolderClaim, Log, out var logFile);
        Input.Bindings.Load(Settings);
        App = new AppServices(Log, dataDirectory, options.Offline) { LogFilePath = logFile?.Path };
        UI = new UiSystem(this);
        Audio = new AudioMixer(this);
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Keys, pointer, wheel and gamepad.</summary>
    public InputState Input { get; } = new();

    /// <summary>Scenes, loading and object look-up.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Colliders, bodies and contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The screen UI: canvases, hit testing, buttons and sliders.</summary>
    public UiSystem UI { get; }

    /// <summary>Master volume and pause of every audio source, and the sound backend.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The platform log.</summary>
    public EngineLog Log { get; } = new();

    /// <summary>Random numbers; seeded, so a run can be repeated.</summary>
    public Random Random { get; }

    /// <summary>The stored settings (durable when the host has a data folder).</summary>
    public SettingsStore Settings { get; }

    /// <summary>Opening addresses, quitting, reachability, the data folder, the clipboard.</summary>
    public AppServices App { get; }

    /// <summary>Assets by resource path.</summary>
    public ResourceStore Resources { get; } = new();

    /// <summary>The window (or virtual screen) size in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Draws each frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Where the time of the last frame went, phase by phase (see <see cref="FramePhase"/>).</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>Raised at the very end of each frame, after drawing.</summary>
    public event Action? FrameEnded;

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    internal CameraList Cameras { get; } = new();

    /// <summary>The mesh renderers switched on, on active objects, for a backend to draw.</summary>
    public LiveComponents<MeshRenderer> Renderers { get; } = new();

    /// <summary>The lights switched on, on active objects.</summary>
    public LiveComponents<DirectionalLight> Lights { get; } = new();

    /// <summary>Registers a service that layers above the engine share through the host (one per type).</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    /// <summary>A service registered with <see cref="SetService{T}"/>, or null.</summary>
    public T? GetService<T>()
        where T : class => _services.GetValueOrDefault(typeof(T)) as T;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (_stepping)
        {
            Misuse.Report($"the host of scene '{Scenes.Active.Name}': Step called from inside one of its frames (a component or a frame-ended handler stepped its own host)");
        }

        _stepping = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void RunFrame(float realDelta)
    {
        Phases.BeginFrame();
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        Phases.Mark(FramePhase.Input);
        UI.ProcessPointer();
        Phases.Mark(FramePhase.Ui);
        Audio.Advance(Time.UnscaledDeltaTime);
        Phases.Mark(FramePhase.Input);
        Settings.Advance(Time.UnscaledDeltaTime);
        var replaced = Scenes.Advance();
        Lifecycle.RunStarts();
        if (replaced && _collectAfterLoad)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }

        Phases.Mark(FramePhase.Load);
        RunPhysics();
        Phases.Mark(FramePhase.Physics);
        Lifecycle.RunUpdates();
        Scheduler.Run();
        Routines.Run();
        Phases.Mark(FramePhase.Update);
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroys();
        Phases.Mark(FramePhase.LateUpdate);
        Renderer?.Render(this);
        Phases.Mark(FramePhase.Submit);
        Phases.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>Whether a fault in a component's code is logged and play goes on (true) or it propagates (tests).</summary>
    internal bool CatchesExceptions => _catchExceptions;

    internal void RunGuarded(Component c, Action hook)
    {
        if (!_catchExceptions)
        {
            hook();
            return;
        }

        try
        {
            hook();
        }
        catch (Exception e)
        {
            ReportFault(c, e);
        }
    }

    // The per-frame paths call hooks through static lambdas with their argument passed along, so that a
    // frame allocates no closures.
    internal void RunGuarded(Component c, Action<Component> hook) => RunGuarded(c, hook, static (c, hook) => hook(c));

    internal void RunGuarded<TArg>(Component c, TArg arg, Action<Component, TArg> hook)
    {
        if (!_catchExceptions)
        {
            hook(c, arg);
            return;
        }

        try
        {
            hook(c, arg);
        }
        catch (Exception e)
        {
            ReportFault(c, e);
        }
    }

    internal void ReportFault(Component c, Exception e) => Log.Error($"{c}: {e}");

    private void RunPhysics()
    {
        var fixedStep = Time.FixedDeltaTime;
        _physicsAccumulator += Time.DeltaTime;

        // Float noise must not drop a step that is due: 3 frames of 1/60 s make 0.05 s, 2.5 steps.
        while (_physicsAccumulator >= fixedStep - 1e-6f)
        {
            _physicsAccumulator -= fixedStep;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsUpdates();
                Physics.Step(fixedStep);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

}
