using System.Numerics;

namespace Furrow.Kits;

/// <summary>Guards the kits share: anything fed in from content, devices or other code that is not a finite number counts as 0.</summary>
public static class KitMath
{
    /// <summary><paramref name="value"/>, or 0 when it is NaN or infinite.</summary>
    public static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>Each component made finite.</summary>
    public static Vector2 Finite(Vector2 value) => new(Finite(value.X), Finite(value.Y));

    /// <summary>Each component made finite.</summary>
    public static Vector3 Finite(Vector3 value) => new(Finite(value.X), Finite(value.Y), Finite(value.Z));

    /// <summary>A finite value clamped to -1..1, the range of a stick or pedal.</summary>
    public static float Axis(float value) => Math.Clamp(Finite(value), -1f, 1f);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Frame-rate independent smoothing factor: the share of the gap closed in <paramref name="dt"/> at <paramref name="sharpness"/> per second.</summary>
    public static float Damp(float sharpness, float dt) => 1f - MathF.Exp(-MathF.Max(0f, sharpness) * MathF.Max(0f, dt));
}
