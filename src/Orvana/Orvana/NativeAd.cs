/*
 * Ties a native ad to the component's enabled state: enabling hands the layout's parts to the
 * mediation, or deactivates the owner when offline, and disabling has the mediation hide the ad.
 */
using Furrow.Engine;

namespace Orvana;

/// <summary>Asks the mediation to fill its native ad layout while enabled; without network it hides itself.</summary>
public sealed class NativeAd : Component
{
    public int SequenceID;
    public SceneObject? RegisterObject;
    public RawImage? adIcon;
    public RawImage? adChoices;
    public Text? adHeadline;
    public Text? adCallToAction;

    protected override void OnEnable()
    {
        if (Host.App.IsReachable)
        {
            ShowNativeAd();
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnDisable() => HideNativeAd();

    public void ShowNativeAd()
    {
        // The layout stays hidden unless the mediation shows it; a missing mediation or a single
        // unassigned part ends the attempt here.
        RegisterObject?.SetActive(false);
        if (OrvanaAdsMediation.Instance is { } mediation && RegisterObject is not null && adIcon is not null && adChoices is not null && adHeadline is not null && adCallToAction is not null)
        {
            mediation.ShowNativeAd(SequenceID, RegisterObject, adIcon, adChoices, adHeadline, adCallToAction);
        }
    }

    public void HideNativeAd() => OrvanaAdsMediation.Instance?.HideNativeAd();
}
