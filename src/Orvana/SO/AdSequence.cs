using Furrow.AdNetworks;
using Furrow.Engine;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using LogLevel = Orvana.Base.NetworkType.LogLevel;

namespace Orvana.SO;

/// <summary>
/// The mediation's configuration: network order per format and entry, identifiers, consent, log level
/// and whether ads are off. Loaded once from the content file at <see cref="databaseName"/>.
/// </summary>
public sealed partial class AdSequence
{
#pragma warning disable IDE1006 // named as the ads configuration and the adapters address it
    public const string databaseName = "Ad Sequence";
    public const string docUrl = "https://furrow.example.org/docs/orvana";
#pragma warning restore IDE1006

    internal const string InterstitialTemplate = "Prefabs/Interstitial";

    private static AdSequence? _instance;

    public Consent consent = Consent.Default;
    public bool hideAds;
    public InitializiationType Init;
    public LogLevel logType;
    public string GameName = "";
    public string PackageName = "";
    public Platforms platform;
    public SceneSequence[] sequence = [];
    public AdIds adIds = new();
    public Texture? _icon;
    public Texture? _interstitial;
    public string _url = "";

    /// <summary>The configuration, or null while the content file is missing or unreadable.</summary>
    public static AdSequence? Instance
    {
        get
        {
            _instance ??= OrvanaPlatform.LoadConfiguration();
            return _instance;
        }
    }

    /// <summary>Forgets the loaded configuration; the next access reads it again (the package is ending).</summary>
    internal static void Release() => _instance = null;

    public static bool ValidateAdmob() =>
        Validator.validateScript(AdapterNamespace(_namespaceAdaptersAdmob), _admobInterstitialClassName);

    public static bool ValidateAudienceNetwork() =>
        Validator.validateScript(AdapterNamespace(_namespaceAdaptersAudienceNetwork), _audienceNetworkInterstitialClassName);

    public static bool ValidateEngineAds() =>
        Validator.validateScript(AdapterNamespace(_namespaceAdaptersEngineAds), _engineAdsInterstitialClassName);

    public static bool ValidateOrvana() =>
        Validator.validateScript(AdapterNamespace(_namespaceAdaptersOrvanaAds), _orvanaAdsInterstitialClassName);

#pragma warning disable IDE1006 // named as the ads configuration and the adapters address it
    /// <summary>Whether any entry names <paramref name="interstitialAdType"/> for interstitials, failover included.</summary>
    public bool validateSequence(InterstitialAdType interstitialAdType)
#pragma warning restore IDE1006
    {
        foreach (var entry in sequence)
        {
            foreach (var network in entry.interstitial.sequence ?? [])
            {
                if (network == interstitialAdType)
                {
                    return true;
                }
            }

            if (entry.interstitial.failOver == interstitialAdType)
            {
                return true;
            }
        }

        return false;
    }

#pragma warning disable IDE1006 // named as the ads configuration and the adapters address it
    /// <summary>Whether the first entry has icon ads on; later entries are not consulted.</summary>
    public bool validateIconAd() => sequence.Length > 0 && sequence[0].iconAd._enable;
#pragma warning restore IDE1006

    /// <summary>
    /// Creates the house interstitial under <paramref name="Parent"/> from the template at
    /// "Prefabs/Interstitial"; without a template it builds a plain one showing <see cref="_interstitial"/>.
    /// </summary>
    public SceneObject CreateInterstitial(SceneObject Parent)
    {
        ArgumentNullException.ThrowIfNull(Parent);
        if (Parent.Host.Resources.Load<SceneObject>(InterstitialTemplate) is { } template)
        {
            return Parent.Host.Scenes.Instantiate(template, Parent);
        }

        var interstitial = Parent.CreateChild("Interstitial");
        interstitial.AddComponent<RectTransform>().Stretch();
        interstitial.AddComponent<RawImage>(r => r.Texture = _interstitial);
        return interstitial;
    }

    public static void OpenUrl(string url) => OrvanaPlatform.OpenUrl(url);

    public static void GoToDoc() => OpenUrl(docUrl);

    internal static void ReportLoadFault(string fault) => Logs.ShowLog(fault, LogType.Error);
}
