using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.UI;

/// <summary>
/// The outline of a pie-shaped part of a rectangle (a radial fill): the centre, then points on the
/// rectangle's edge from the start angle through the sweep, with the corners it passes, so that a
/// triangle fan from the centre covers exactly that part.
/// </summary>
internal static class RadialFill
{
    /// <summary>
    /// Edge points in order for a sweep starting at <paramref name="startDegrees"/> (clockwise on screen
    /// from straight up) over <paramref name="sweepDegrees"/> (negative: anticlockwise). Empty for no sweep.
    /// </summary>
    public static List<Vector2> EdgePoints(UiRect rect, float startDegrees, float sweepDegrees)
    {
        var points = new List<Vector2>();
        if (MathF.Abs(sweepDegrees) < 1e-3f || rect.Width <= 0 || rect.Height <= 0)
        {
            return points;
        }

        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        var from = sweepDegrees > 0 ? startDegrees : startDegrees + sweepDegrees;
        var to = from + MathF.Abs(sweepDegrees);
        var corner = MathF.Atan2(rect.Width, rect.Height) * 180f / MathF.PI;
        var angles = new List<float> { from };

        // The corners' angles, seen from the centre, in every turn the sweep may cross.
        foreach (var c in new[] { corner, 180f - corner, 180f + corner, 360f - corner })
        {
            for (var turn = -720f; turn <= 720f; turn += 360f)
            {
                var a = c + turn;
                if (a > from && a < to)
                {
                    angles.Add(a);
                }
            }
        }

        angles.Add(to);
        angles.Sort();
        foreach (var a in angles)
        {
            points.Add(OnEdge(rect, a));
        }

        return points;
    }

    /// <summary>Where a ray from the rectangle's centre at this screen angle meets its edge.</summary>
    public static Vector2 OnEdge(UiRect rect, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var half = rect.Size / 2f;
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + (d * MathF.Min(tx, ty));
    }
}
