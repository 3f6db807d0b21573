using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>What the mediation asks of a native-ad network.</summary>
public abstract partial class NativeBase
{
    public abstract void Initialize(string id, string appId, Consent consent);

    public abstract void HideAd();
}
