using Furrow.AdNetworks.Admob;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.Admob;

/// <summary>The ad request every AdMob load sends, built fresh from the consent the adapter was given.</summary>
internal static class AdmobRequests
{
    internal static AdRequest For(Consent consent) =>
        consent == Consent.Revoked ? new AdRequest().AddExtra("npa", "1") : new AdRequest();
}
