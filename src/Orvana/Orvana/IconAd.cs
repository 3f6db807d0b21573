using Furrow.Engine;

namespace Orvana;

/// <summary>Makes its object the house icon ad of one configuration entry while it is enabled.</summary>
public sealed class IconAd : Component
{
    public int SequenceIndex;

    protected override void OnEnable() => OrvanaAdsMediation.Instance?.ShowIconAd(Owner, SequenceIndex);

    protected override void OnDisable() => OrvanaAdsMediation.Instance?.HideIconAd(Owner);
}
