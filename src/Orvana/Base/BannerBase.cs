using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>What the mediation asks of a banner network.</summary>
public abstract class BannerBase
{
    public abstract void Initialize(string id, string appId, Consent consent);

    public abstract void LoadAd(BannerSize bannerSize, BannerPosition bannerPosition);

    public abstract void HideAd();

    /// <summary>The network's own size value for the package's banner size.</summary>
    public abstract T GetAdSize<T, T1>(T1 bannerSize);

    /// <summary>The network's own position value for the package's banner position.</summary>
    public abstract T GetAdPosition<T, T1>(T1 bannerPosition);
}
