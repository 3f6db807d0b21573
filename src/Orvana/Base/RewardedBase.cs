using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>What the mediation asks of a rewarded network, and the two events every rewarded adapter raises.</summary>
public abstract class RewardedBase
{
    public delegate void AdCompleted();

    public delegate void AdLoaded();

    /// <summary>A rewarded view has earned its reward.</summary>
    public static event AdCompleted? OnAdCompleted;

    /// <summary>A rewarded ad is ready to be shown.</summary>
    public static event AdLoaded? OnAdLoaded;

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

    protected static void RaiseAdCompleted() => OnAdCompleted?.Invoke();

    protected static void RaiseAdLoaded() => OnAdLoaded?.Invoke();

    /// <summary>Makes <paramref name="handler"/> the only listener of <see cref="OnAdCompleted"/>.</summary>
    internal static void ReplaceAdCompleted(AdCompleted? handler) => OnAdCompleted = handler;

    /// <summary>Drops every listener; the package is ending.</summary>
    internal static void ReleaseEvents()
    {
        OnAdCompleted = null;
        OnAdLoaded = null;
    }
}
