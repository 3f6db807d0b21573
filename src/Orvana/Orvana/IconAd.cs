using Furrow.Engine;

namespace Orvana;

/// <summary>Makes its object the house icon ad of one configuration entry while it is enabled.</summary>
public sealed class IconAd : Component
{
    public int SequenceIndex;

    protected override void OnEnable() => OrvanaAdsMediation.Instance?.ShowIconAd(Owner, SequenceIndex);

    protected override void OnDisable()
    {
        // When the screen holding the icon is hidden, the icon goes with it and must come back with it:
        // deactivating the icon's own object then would leave nothing to enable it again. Only a disable
        // of the icon itself hides it through the mediation.
        if (Owner.ActiveSelf && !Owner.ActiveInHierarchy && Enabled)
        {
            return;
        }

        OrvanaAdsMediation.Instance?.HideIconAd(Owner);
    }
}
