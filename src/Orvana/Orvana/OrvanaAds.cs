using Furrow.Engine;

namespace Orvana;

/// <summary>Starts the mediation on its first frame when the network is reachable; placed in the first scene.</summary>
public sealed class OrvanaAds : Component
{
    protected override void OnStart()
    {
        if (!Host.App.IsReachable || OrvanaAdsMediation.Instance is not { } mediation)
        {
            return;
        }

        mediation.Initialize();
        mediation.LoadAds();
    }
}
