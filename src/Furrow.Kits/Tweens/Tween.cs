using Furrow.Engine;

namespace Furrow.Kits.Tweens;

/// <summary>
/// Animates one value of its object from a start to an end over <see cref="Duration"/> seconds. It plays
/// from the start each time it is enabled, so content switches a tween on to run it (a patch's sprouts
/// grow when their tweens are enabled). Removing the component ends the animation for good: the value
/// stays where it was and nothing plays it again.
/// </summary>
public abstract class Tween : Component, IUpdatable
{
    /// <summary>Seconds from start to end; 0 or less jumps straight to the end.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds to hold the start value before moving.</summary>
    public float Delay;

    /// <summary>The progress curve.</summary>
    public Ease Ease = Ease.OutQuad;

    /// <summary>What happens at the end.</summary>
    public TweenLoop Loop = TweenLoop.Once;

    /// <summary>Counts real seconds instead of game seconds, so it also plays while the game is paused.</summary>
    public bool UseRealTime;

    private float _elapsed;
    private bool _pingPongBack;

    /// <summary>Raised once each time a play-through of a <see cref="TweenLoop.Once"/> tween reaches its end.</summary>
    public event Action? Completed;

    /// <summary>Moving (or waiting out its delay) towards the end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Linear progress of the current play-through, 0..1.</summary>
    public float Progress { get; private set; }

    /// <summary>Plays again from the start value.</summary>
    public void Restart()
    {
        _elapsed = 0f;
        _pingPongBack = false;
        Progress = 0f;
        IsPlaying = State != ComponentState.Destroyed;
        if (IsPlaying)
        {
            Apply(Easing.Evaluate(Ease, 0f));
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Restart();

    /// <inheritdoc />
    protected override void OnDestroy() => IsPlaying = false;

    /// <summary>Sets the animated value for eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot with bouncy curves).</summary>
    protected abstract void Apply(float eased);

    void IUpdatable.Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var delay = MathF.Max(0f, KitMath.Finite(Delay));
        var duration = KitMath.Finite(Duration);
        var moving = _elapsed - delay;
        if (moving < 0f)
        {
            return;
        }

        // Frame times do not add up exactly (60 x 1/60 s falls a hair short of 1 s): a tween counts as done within
        // a tenth of a millisecond of its end so it lands on the end value in the frame the duration runs out.
        if (duration <= 0f || moving >= duration - 1e-4f)
        {
            Finish(duration);
            return;
        }

        var t = moving / duration;
        Progress = Loop == TweenLoop.PingPong && _pingPongBack ? 1f - t : t;
        Apply(Easing.Evaluate(Ease, Progress));
    }

    private void Finish(float duration)
    {
        switch (Loop)
        {
            case TweenLoop.Restart when duration > 0f:
                _elapsed = MathF.Max(0f, KitMath.Finite(Delay));
                Progress = 1f;
                Apply(1f);
                break;
            case TweenLoop.PingPong when duration > 0f:
                _pingPongBack = !_pingPongBack;
                _elapsed = MathF.Max(0f, KitMath.Finite(Delay));
                Progress = _pingPongBack ? 1f : 0f;
                Apply(Easing.Evaluate(Ease, Progress));
                break;
            default:
                Progress = 1f;
                IsPlaying = false;
                Apply(1f);
                Completed?.Invoke();
                break;
        }
    }
}
