using System.Numerics;

namespace Furrow.Engine;

/// <summary>The geometry sliders and scroll bars share: 0..1 along a direction, y down on the screen.</summary>
internal static class SlideMath
{
    /// <summary>Anchors covering the part from <paramref name="from"/> to <paramref name="to"/> (0..1 along the direction) across the whole width.</summary>
    public static (Vector2 Min, Vector2 Max) Span(SlideDirection direction, float from, float to) => direction switch
    {
        SlideDirection.LeftToRight => (new Vector2(from, 0f), new Vector2(to, 1f)),
        SlideDirection.RightToLeft => (new Vector2(1f - to, 0f), new Vector2(1f - from, 1f)),
        SlideDirection.TopToBottom => (new Vector2(0f, from), new Vector2(1f, to)),
        _ => (new Vector2(0f, 1f - to), new Vector2(1f, 1f - from)),
    };

    /// <summary>
    /// How far along <paramref name="area"/> the point is, 0..1, once a handle of <paramref name="handleFraction"/>
    /// of the length is held <paramref name="grab"/> pixels behind the pointer.
    /// </summary>
    public static float Fraction(UiRect area, Vector2 point, SlideDirection direction, float handleFraction, float grab)
    {
        var free = Length(area, direction) * (1f - handleFraction);
        return free <= 0f ? 0f : Math.Clamp((Along(area, point, direction) - grab) / free, 0f, 1f);
    }

    /// <summary>How far along the direction the point lies from the area's start, in pixels.</summary>
    public static float Along(UiRect area, Vector2 point, SlideDirection direction) => direction switch
    {
        SlideDirection.LeftToRight => point.X - area.X,
        SlideDirection.RightToLeft => area.X + area.Width - point.X,
        SlideDirection.TopToBottom => point.Y - area.Y,
        _ => area.Y + area.Height - point.Y,
    };

    /// <summary>The area's length along the direction, in pixels.</summary>
    public static float Length(UiRect area, SlideDirection direction) =>
        direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? area.Width : area.Height;
}
