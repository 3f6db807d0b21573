namespace Furrow.Engine;

/// <summary>The clock of one host: time scale, scaled and real frame times, and time since start.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _deltaTime;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>Multiplier on game time; 0 pauses everything that runs in game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Game time of this frame in seconds (0 at time scale 0); the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real time of this frame in seconds, untouched by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the host started, in seconds.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Real time since the host started, in seconds.</summary>
    public float RealElapsed { get; private set; }

    /// <summary>The physics step in game seconds; more than 0 (a step of 0 would never use up a frame's time).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value, nameof(FixedDeltaTime));
    }

    /// <summary>The most real time one frame may count for, so a stall does not explode the simulation; more than 0.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = Positive(value, nameof(MaximumDeltaTime));
    }

    /// <summary>Frames begun since the host started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the physics steps of the frame run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "must be a finite number above 0");
        }

        return value;
    }

    internal void BeginFrame(float realDelta)
    {
        var real = float.IsFinite(realDelta) ? Math.Max(0f, realDelta) : 0f;
        UnscaledDeltaTime = real;
        RealElapsed += real;
        _deltaTime = Math.Min(real, MaximumDeltaTime) * _timeScale;
        Elapsed += _deltaTime;
        FrameCount++;
    }
}
