using Furrow.AdNetworks.AudienceNetwork;

namespace Orvana.Adpater.AudienceNetwork;

/// <summary>Audience Network objects deliver through a scene object; the mediation's own survives scene changes.</summary>
internal static class AudienceNetworkReceiver
{
    internal static void Register(AudienceNetworkObject adObject)
    {
        if (OrvanaAdsMediation.Instance is { } mediation)
        {
            adObject.Register(mediation.Owner);
        }
    }
}
