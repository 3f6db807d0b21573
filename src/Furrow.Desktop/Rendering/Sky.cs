using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>The sky behind the 3D view: a soft gradient from a deeper blue overhead to a pale haze at the horizon.</summary>
internal readonly record struct Sky(Engine.Color Zenith, Engine.Color Horizon, Engine.Color Below)
{
    private static readonly Engine.Color DeepBlue = Engine.Color.FromRgb(58, 118, 204);

    /// <summary>The sky for a camera background colour; the haze is also the colour of distance fog.</summary>
    public static Sky From(Engine.Color background) => new(
        background.Lerp(DeepBlue, 0.45f),
        background.Lerp(Engine.Color.White, 0.45f),
        background.Lerp(Engine.Color.White, 0.3f));

    /// <summary>
    /// Where the horizon crosses the screen, in pixels from the top, for a camera pitched so that its
    /// forward direction has the given upward component.
    /// </summary>
    public static float HorizonY(float forwardUp, float fieldOfViewDegrees, float screenHeight)
    {
        // Short of straight up or down, where the tangent has no value.
        var elevation = Math.Clamp(MathF.Asin(Math.Clamp(forwardUp, -1f, 1f)), -1.55f, 1.55f);
        var halfFov = fieldOfViewDegrees * MathF.PI / 360f;
        var y = (screenHeight / 2f) + (MathF.Tan(elevation) / MathF.Tan(halfFov) * screenHeight / 2f);
        return Math.Clamp(y, -screenHeight, screenHeight * 2f);
    }

    public Vector3 HazeRgb => new(Horizon.R, Horizon.G, Horizon.B);
}
