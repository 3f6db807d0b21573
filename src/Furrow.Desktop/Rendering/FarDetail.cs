using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Where merged geometry changes to its far cut: where the far cut's silhouette moves by under a pixel of
/// the window for round shapes 2 m across (tree crowns, the larger ones in a level). The distance grows with
/// the window's height and shrinks with a wider view, so the change stays under a pixel on any window.
/// </summary>
internal static class FarDetail
{
    /// <summary>How far the far cut's outline strays from the full one, in metres, for a shape 2 m across.</summary>
    public const float OutlineError = 0.08f;

    /// <summary>Distance from the eye beyond which a chunk is drawn from its far cut.</summary>
    public static float Distance(int heightPixels, float fieldOfViewDegrees)
    {
        var halfTan = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        return OutlineError * Math.Max(heightPixels, 1) / (2f * halfTan);
    }

    /// <summary>Distance from a point to the nearest point of a box (0 inside it).</summary>
    public static float ToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.Distance(point, Vector3.Clamp(point, min, max));
}
