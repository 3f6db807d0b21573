using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>What the mediation asks of an interstitial network.</summary>
public abstract class InterstitialBase
{
    public abstract void Initialize(string id, string appId, Consent consent);

    public abstract void LoadAd();

    public abstract void ShowAd();

    public abstract bool isAdLoaded();
}
