using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The sound of a vehicle's engine, on the vehicle beside its <see cref="CarController"/>: the engine runs
/// while the controller is on (the driver is in). It idles standing, its revs and level climb with the
/// speed and with the load of the pedals, each vehicle class with its own <see cref="Tone"/>; switched off
/// or left by the driver it runs down and fades out. It plays through <see cref="Source"/> (or the audio
/// source on the same object) and follows game time, so a paused game holds it as it was.
/// </summary>
public sealed class EngineVoice : Component, IUpdatable
{
    /// <summary>Seconds from off to idle when the driver gets in.</summary>
    public const float StartSeconds = 0.35f;

    /// <summary>Seconds from running to silence when the engine stops.</summary>
    public const float StopSeconds = 0.6f;

    // Revs climb quicker than they fall, as an engine under throttle does.
    private const float RevUpRate = 2.5f;
    private const float RevDownRate = 1.4f;

    /// <summary>The engine's character.</summary>
    public EngineTone Tone = EngineTone.SmallTractor;

    /// <summary>The source it plays through; the one on the same object when not set.</summary>
    public AudioSource? Source;

    private CarController? _car;
    private float _running;
    private float _revs;
    private float _load;

    /// <summary>0 off, 1 running: how far the engine has started or run down.</summary>
    public float Running => _running;

    /// <summary>0 idle to 1 full revs.</summary>
    public float Revs => _revs;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _car = GetComponent<CarController>();
        Source ??= GetComponent<AudioSource>();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _running = 0f;
        _revs = 0f;
        _load = 0f;
        Source?.Stop();
    }

    void IUpdatable.Update()
    {
        // Ready before the driver gets in (see MakeAhead).
        Tone.MakeAhead();
        if (Source is not { } source || _car is not { } car)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var on = car.IsActiveAndEnabled;
        _running = KitMath.MoveTowards(_running, on ? 1f : 0f, dt / (on ? StartSeconds : StopSeconds));
        if (_running <= 0f)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }

            return;
        }

        // Load: how hard the pedals ask of the engine (gas, or the brake that reverses it at a standstill).
        var pedal = on ? MathF.Max(car.Throttle, car.Handbrake ? 0f : car.BrakeInput) : 0f;
        var top = MathF.Max(1f, KitMath.Finite(car.TopSpeed));
        var speed = Math.Clamp(MathF.Abs(car.Speed) / top, 0f, 1f);
        var wanted = on ? Math.Clamp((0.75f * speed) + (0.3f * pedal), 0f, 1f) : 0f;
        _revs = KitMath.MoveTowards(_revs, wanted, dt * (wanted > _revs ? RevUpRate : RevDownRate));
        _load = KitMath.MoveTowards(_load, pedal, dt * 4f);

        var tone = Tone;
        // Starting, the engine turns over below idle; running down, it sags as it dies.
        var pitch = (1f + ((tone.TopPitch - 1f) * _revs)) * (0.6f + (0.4f * _running));
        var level = tone.IdleLevel + ((tone.FullLevel - tone.IdleLevel) * Math.Clamp((0.6f * _revs) + (0.4f * _load), 0f, 1f));
        source.Pitch = pitch;
        source.Volume = level * _running;
        if (!source.IsPlaying)
        {
            source.Clip = tone.Clip;
            source.Loop = true;
            source.Play();
        }
    }
}
