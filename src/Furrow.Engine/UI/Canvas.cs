using System.Numerics;

namespace Furrow.Engine;

/// <summary>How a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, covering the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>Tied to a camera; drawn over the 3D view like an overlay, beneath the overlay canvases.</summary>
    ScreenSpaceCamera,

    /// <summary>A panel in the 3D world; not drawn on the screen and not hit by the pointer.</summary>
    WorldSpace,
}

/// <summary>How a canvas turns the window size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>The width ratio and the height ratio blended in log space by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The largest scale at which the whole reference rectangle is inside the window (<see cref="Canvas.FitScale"/>):
    /// the layout space is never smaller than the reference rectangle, and the window's extra length on
    /// its long side widens or heightens it.
    /// </summary>
    Fit,
}

/// <summary>
/// The root of a screen UI. Its children with <see cref="RectTransform"/>s are laid out in reference
/// pixels and scaled to the window by <see cref="ScaleMode"/>: either the width ratio and the height
/// ratio blended in log space by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height),
/// or the fit rule that keeps the whole reference rectangle in the window. A canvas inside another
/// canvas is laid out as a plain element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private float _match = 0.5f;

    /// <summary>Overlay, camera or world; the screen modes both draw over the 3D view.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The window size the layout was made for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, between them a log-space blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale rule; the blend of <see cref="MatchWidthOrHeight"/> unless set otherwise.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>Among canvases of the same mode, a higher order draws on top and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// When true, what this canvas draws over a button does not keep the button's key from clicking it
    /// (<see cref="UiSystem.ClickByKey"/>): an overlay that never takes the keys of the screens under it,
    /// as the ads' banners. The pointer still stops at it.
    /// </summary>
    public bool PassesKeys { get; set; }

    /// <summary>Window pixels per reference pixel for the host's current screen size.</summary>
    public float ScaleFactor => ScaleForScreen(Host.ScreenSize);

    /// <summary>The window covered by the canvas, in window pixels.</summary>
    public UiRect ScreenRect => new(0f, 0f, Host.ScreenSize.X, Host.ScreenSize.Y);

    /// <summary>Whether the canvas sits inside another canvas (and is laid out as part of it).</summary>
    public bool IsNested => Owner.Parent?.GetComponentInParent<Canvas>() is not null;

    internal long Sequence { get; private set; }

    /// <summary>Window pixels per reference pixel for a window of <paramref name="screen"/> pixels, by this canvas's rule.</summary>
    public float ScaleForScreen(Vector2 screen) => ScaleMode == CanvasScaleMode.Fit
        ? FitScale(screen, ReferenceResolution)
        : ScaleFor(screen, ReferenceResolution, _match);

    /// <summary>The scale rule on its own: a screen, a reference resolution and a match value.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        // A minimised window reports zero; keep the layout finite.
        var logW = MathF.Log2(MathF.Max(screen.X, 1f) / reference.X);
        var logH = MathF.Log2(MathF.Max(screen.Y, 1f) / reference.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * Math.Clamp(match, 0f, 1f)));
    }

    /// <summary>
    /// The largest scale at which the whole reference rectangle fits inside the screen. The ad
    /// banners scale by this rule, so a screen laid out to fit its reference rectangle keeps the
    /// banner's band the same size in reference units at every window shape.
    /// </summary>
    public static float FitScale(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Min(MathF.Max(screen.X, 1f) / reference.X, MathF.Max(screen.Y, 1f) / reference.Y);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Sequence = Host.UI.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.UI.Unregister(this);
}
