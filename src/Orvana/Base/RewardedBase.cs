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

    public abstract bool isAdLoaded();

    protected static void RaiseAdCompleted() => OnAdCompleted?.Invoke();

    protected static void RaiseAdLoaded() => OnAdLoaded?.Invoke();

    /// <summary>Makes <paramref name="handler"/> the only listener of <see cref="OnAdCompleted"/>.</summary>
    internal static void ReplaceAdCompleted(AdCompleted? handler) => OnAdCompleted = handler;

    internal static void ResetEvents()
    {
        OnAdCompleted = null;
        OnAdLoaded = null;
    }
}
