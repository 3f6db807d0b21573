using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>What the mediation asks of an interstitial network.</summary>
public abstract class InterstitialBase
{
    public abstract void Initialize(string id, string appId, Consent consent);

    public abstract void LoadAd();

    public abstract void ShowAd();

#pragma warning disable IDE1006 // isAdLoaded is the name every adapter overrides
    public abstract bool isAdLoaded();
#pragma warning restore IDE1006

    /// <summary>Whether an ad is ready, asked without side effects (no log lines) for polling.</summary>
    public virtual bool HoldsAd => isAdLoaded();

    /// <summary>
    /// Shows the loaded ad and tells whether the network put it on screen. The mediation's walk goes on
    /// to the next network when this is false; an adapter whose network can refuse a show says so here.
    /// </summary>
    public virtual bool TryShowAd()
    {
        ShowAd();
        return true;
    }
}
