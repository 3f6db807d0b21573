using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// Names the band a screen leaves free of its controls for the ads' banner (<see cref="UiSystem.BannerSpace"/>):
/// the standard banner's 640 x 100 reference pixels, centred on the top edge (the levels) or the bottom edge
/// (the menus), scaled as its canvas is. A banner the configuration puts anywhere else (a corner, or as wide
/// as the window) is drawn in this band instead, so that no place the configuration accepts covers a control.
/// </summary>
public sealed class BannerSpace : Component, ILateUpdatable
{
    /// <summary>The band, in reference pixels: the standard 320 x 50 banner at 2 px a unit.</summary>
    public static readonly Vector2 Band = new(640f, 100f);

    /// <summary>True when the band is at the top of the window, false at the bottom.</summary>
    public bool AtTop;

    private UiRect? _named;

    public void LateUpdate()
    {
        if (Owner.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var screen = Host.ScreenSize;
        var size = Band * canvas.ScaleForScreen(screen);
        _named = new UiRect((screen.X - size.X) / 2f, AtTop ? 0f : screen.Y - size.Y, size.X, size.Y);
        Host.UI.BannerSpace = _named;
    }

    protected override void OnDisable()
    {
        // The next screen names its own; until it does, banners stand where their configuration puts them.
        if (Host.UI.BannerSpace == _named)
        {
            Host.UI.BannerSpace = null;
        }
    }
}
