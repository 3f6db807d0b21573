using Furrow.AdNetworks;
using Furrow.Engine;

namespace Orvana;

/// <summary>Builds the mediation's scene object for the first scene; it survives every later scene change.</summary>
public static class OrvanaAdsObject
{
    public const string Name = "OrvanaAdsMediation";

    /// <summary>
    /// Creates the object with the ad networks' driver and overlay, the mediation, its starter
    /// <see cref="OrvanaAds"/> and the F9 inspector. A second one, made by a later load of the same
    /// scene, removes itself.
    /// </summary>
    public static SceneObject Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.Create(Name);
        obj.AddComponent<AdNetworksDriver>();
        obj.AddComponent<AdOverlay>();
        obj.AddComponent<OrvanaAdsMediation>();
        obj.AddComponent<OrvanaAds>();
        obj.AddComponent<AdInspector>();
        return obj;
    }

    /// <summary>Ends the ads of <paramref name="host"/>, if it is the host they serve, so that another host may start its own.</summary>
    public static void End(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (OrvanaAdsMediation.Instance is { } mediation && mediation.Host == host)
        {
            mediation.End();
        }
    }
}
