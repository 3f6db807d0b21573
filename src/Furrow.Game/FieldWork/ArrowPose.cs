using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// Poses the guide arrow's model under the level arrow. A flat arrow that points straight away from the
/// camera (or straight at it) is seen nearly edge on, so the model tips its point up (or down) towards the
/// camera as far as the arrow points along the view, the way a road sign shows "straight on" as an arrow
/// pointing up; seen from the side it lies level. On top of that it pokes forward along the way it points
/// and eases back, over and over, so it shows its way by its motion too. Runs in game time, so it rests
/// while the level is paused.
/// </summary>
public sealed class ArrowPose : Component, IUpdatable
{
    /// <summary>How far the point tips towards the camera when the arrow points along the view, degrees.</summary>
    public float MaxLift = 40f;

    /// <summary>How far forward the model goes at the end of a stroke, metres (in the arrow's own scale).</summary>
    public float Reach = 0.45f;

    /// <summary>One stroke out and back, seconds.</summary>
    public float Period = 1.1f;

    /// <summary>Share of the period spent going forward; the rest eases it back.</summary>
    public float ForwardShare = 0.3f;

    /// <summary>
    /// The tip's lift, degrees (positive: point up), for an arrow pointing along <paramref name="arrowForward"/>
    /// seen by a camera looking along <paramref name="viewForward"/>: full away from the camera, level across
    /// the view, tipped down towards it.
    /// </summary>
    public static float Lift(Vector3 arrowForward, Vector3 viewForward, float maxLift)
    {
        var a = new Vector2(arrowForward.X, arrowForward.Z);
        var v = new Vector2(viewForward.X, viewForward.Z);
        if (a.LengthSquared() < 1e-8f || v.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        return Math.Clamp(KitFinite(maxLift), 0f, 89f) * Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(v));
    }

    /// <summary>The forward offset at <paramref name="time"/>, metres: 0 at rest, <paramref name="reach"/> at the end of the stroke.</summary>
    public static float Offset(float time, float reach, float period, float forwardShare)
    {
        if (!(period > 0f) || !float.IsFinite(time))
        {
            return 0f;
        }

        var share = Math.Clamp(forwardShare, 0.05f, 0.95f);
        var phase = (time / period) - MathF.Floor(time / period);
        // Out with an ease-out, back with an ease-in-out: fast towards the point, slow home.
        var t = phase < share ? 1f - Square(1f - (phase / share)) : 1f - SmoothStep((phase - share) / (1f - share));
        return KitFinite(reach) * t;
    }

    void IUpdatable.Update()
    {
        var parent = Owner.Parent;
        var view = Camera.Current(Host);
        var lift = parent is null || view is null ? 0f : Lift(parent.Forward, view.Owner.Forward, MaxLift);
        var pose = EulerMath.FromEuler(new Vector3(-lift, 0f, 0f));
        Owner.LocalRotation = pose;
        Owner.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, Offset(Time.Elapsed, Reach, Period, ForwardShare)), pose);
    }

    private static float KitFinite(float x) => float.IsFinite(x) ? x : 0f;

    private static float Square(float x) => x * x;

    private static float SmoothStep(float x) => x * x * (3f - (2f * x));
}
