using Furrow.Engine;
using Orvana;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The main menu's icon ad spot. The ads mediation puts its house icon's picture on the spot's image;
/// until it does (no mediation, icon ads off, no picture configured) the image is not drawn and takes no
/// clicks, so the menu shows nothing there rather than a blank box. A picture counts only while this
/// host's mediation runs: one left behind by an ended engine shows nothing either.
/// </summary>
public sealed class IconAdSpot : Component, ILateUpdatable
{
    /// <summary>The image the mediation fills; by default the one on this object.</summary>
    public Image? picture;

    /// <summary>The "Ad" mark in the spot's corner, shown with the picture; optional.</summary>
    public SceneObject? mark;

    /// <summary>Whether the spot shows a picture at the moment.</summary>
    public bool Showing => picture is { Enabled: true };

    protected override void OnEnable() => LateUpdate();

    public void LateUpdate()
    {
        var image = picture ??= Owner.GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        var show = image.Sprite is not null && OrvanaAdsMediation.Instance is { } mediation
            && mediation.Host == Host && !mediation.Owner.IsDestroyed;
        if (image.Enabled != show)
        {
            image.Enabled = show;
        }

        if (mark is not null && mark.ActiveSelf != show)
        {
            mark.SetActive(show);
        }
    }
}
