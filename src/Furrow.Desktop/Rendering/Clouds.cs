using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// A few fair-weather clouds painted on the sky behind the 3D view: each is a flat base with round puffs
/// on it, placed by its direction from the eye, so it stays where it is in the sky as the camera turns
/// and drifts slowly with the wind. They are drawn opaque, before anything else and only where they
/// are, so a software renderer pays for a handful of small shapes and no blending.
/// </summary>
internal static class Clouds
{
    // Direction (azimuth, elevation in radians) and width (radians of sky) of each cloud.
    private static readonly (float Azimuth, float Elevation, float Width)[] Sky =
    [
        (0.2f, 0.16f, 0.34f), (1.1f, 0.24f, 0.26f), (1.9f, 0.12f, 0.40f), (2.7f, 0.2f, 0.3f),
        (3.5f, 0.14f, 0.36f), (4.3f, 0.27f, 0.22f), (5.0f, 0.1f, 0.44f), (5.8f, 0.2f, 0.28f),
    ];

    // Puffs of a cloud: centre (x along its width, y up) and radius, in widths of the cloud.
    private static readonly (float X, float Y, float R)[] Puffs =
    [
        (-0.24f, 0.05f, 0.2f), (0.02f, 0.12f, 0.26f), (0.26f, 0.04f, 0.18f),
    ];

    /// <summary>Radians a second the clouds drift round the sky.</summary>
    public const float Drift = 0.003f;

    /// <summary>
    /// Where a direction in the sky lands on the screen, in pixels from the top left, and how many pixels
    /// a radian of sky spans there; nothing when the direction is behind the eye or off the screen's side.
    /// </summary>
    public static (Vector2 At, float PixelsPerRadian)? Place(in Matrix4x4 viewProj, Vector3 direction, float fieldOfViewDegrees, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(direction, 0f), viewProj);
        if (clip.W <= 0.05f)
        {
            return null;
        }

        var x = ((clip.X / clip.W * 0.5f) + 0.5f) * width;
        var y = (0.5f - (clip.Y / clip.W * 0.5f)) * height;
        var perRadian = height / 2f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return (new Vector2(x, y), perRadian);
    }

    /// <summary>The direction of a point of the sky (GL space: Y up).</summary>
    public static Vector3 Direction(float azimuth, float elevation) =>
        new(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));

    /// <summary>Sides of each round shape: few, as every vertex costs on a software renderer and low-poly is the look.</summary>
    public const int Segments = 14;

    /// <summary>Triangles of one cloud: its two flat ellipses and its three puffs.</summary>
    public const int TrianglesPerCloud = Segments * 5;

    /// <summary>Paints the clouds in view and says how many triangles they took; the sky shader must be on and blending off.</summary>
    public static int Draw(in Matrix4x4 viewProj, float fieldOfViewDegrees, int width, int height, in Rendering.Sky sky, float seconds)
    {
        var drift = (float)(seconds * (double)Drift % (2 * Math.PI));
        var triangles = 0;
        foreach (var (azimuth, elevation, cloudWidth) in Sky)
        {
            if (Place(viewProj, Direction(azimuth + drift, elevation), fieldOfViewDegrees, width, height) is not { } place)
            {
                continue;
            }

            var w = cloudWidth * place.PixelsPerRadian;
            var (at, _) = place;
            if (at.X + w < 0 || at.X - w > width || at.Y + w < 0 || at.Y - w > height)
            {
                continue;
            }

            // Low clouds sit in the haze; the base is a shade greyer than the sunlit tops.
            var haze = Math.Clamp(1f - (elevation / 0.3f), 0f, 0.7f);
            var top = Engine.Color.White.Lerp(sky.Horizon, haze * 0.6f);
            var bottom = top.Lerp(sky.Zenith, 0.18f);
            Fan(new Vector2(at.X, at.Y + (w * 0.02f)), w * 0.48f, w * 0.09f, bottom.ToRl());
            foreach (var (x, y, r) in Puffs)
            {
                Fan(new Vector2(at.X + (x * w), at.Y - (y * w)), r * w * 0.5f, r * w * 0.5f, top.ToRl());
            }

            Fan(at, w * 0.44f, w * 0.07f, top.ToRl());
            triangles += TrianglesPerCloud;
        }

        return triangles;
    }

    // An ellipse as a fan of triangles, wound as raylib winds its own.
    private static void Fan(Vector2 centre, float radiusX, float radiusY, Raylib_cs.Color color)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < Segments; i++)
        {
            var a = i * 2f * MathF.PI / Segments;
            var b = (i + 1) * 2f * MathF.PI / Segments;
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(centre.X + (MathF.Cos(b) * radiusX), centre.Y + (MathF.Sin(b) * radiusY));
            Rlgl.Vertex2f(centre.X + (MathF.Cos(a) * radiusX), centre.Y + (MathF.Sin(a) * radiusY));
        }

        Rlgl.End();
    }
}
