using Furrow.Engine;
using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>What the mediation asks of a native-ad network.</summary>
public abstract class NativeBase
{
    public abstract void Initialize(string id, string appId, Consent consent);

    /// <summary>Requests a native ad; once it arrives the parts are filled and <paramref name="registerObject"/> shown.</summary>
    public abstract void LoadAd(SceneObject registerObject, RawImage adIcon, RawImage adChoices, Text adHeadline, Text adCallToAction);

    public abstract void HideAd();
}
