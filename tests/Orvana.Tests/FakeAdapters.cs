/*
 * Stands in for the real adapters so that tests can script what each network holds and read back
 * what it was asked. Catalog supplies factories under the real adapters' class names; the adapters
 * they build share this object's sets and its one call list. A test changes Holding and Refusing
 * by names such as "Admob rewarded", and the change takes effect at the next question.
 */
using Orvana.Base;
using static Orvana.Base.NetworkType;

namespace Orvana.Tests;

/// <summary>Adapters that hold an ad when told to and note every question the mediation asks them.</summary>
internal sealed class FakeNetworks
{
    /// <summary>
    /// One list serves all the adapters, so it also shows the order of calls across networks.
    /// </summary>
    public List<string> Calls { get; } = [];

    public HashSet<string> Holding { get; } = [];

    /// <summary>Networks that report an ad but whose show does not go up (a stale ad).</summary>
    public HashSet<string> Refusing { get; } = [];

    /// <summary>
    /// Filled when a factory runs, so an entry is missing until its adapter has been built, and
    /// building it again replaces the entry.
    /// </summary>
    public Dictionary<string, object> Adapters { get; } = [];

    public IReadOnlyDictionary<string, Func<object>> Catalog()
    {
        var table = new Dictionary<string, Func<object>>();
        foreach (var network in new[] { "Admob", "AudienceNetwork", "EngineAds" })
        {
            // The network name is repeated because it is both the namespace and the start of the
            // class name: adding "Interstitial" gives Orvana.Adpater.Admob.AdmobInterstitial.
            var ns = "Orvana.Adpater." + network + "." + network;
            // The assignment is also the returned value, so the test's entry and the library's
            // adapter are the same object.
            table[ns + "Interstitial"] = () => Adapters[network + " interstitial"] = new Interstitial(this, network + " interstitial");
            table[ns + "Rewarded"] = () => Adapters[network + " rewarded"] = new Rewarded(this, network + " rewarded");
            table[ns + "Banner"] = () => Adapters[network + " banner"] = new Banner(this, network + " banner");
        }

        return table;
    }

    internal sealed class Interstitial(FakeNetworks fakes, string name) : InterstitialBase
    {
        public override void Initialize(string id, string appId, Consent consent) => fakes.Calls.Add($"{name} init {consent}");

        public override void LoadAd() => fakes.Calls.Add($"{name} load");

        public override void ShowAd() => fakes.Calls.Add($"{name} show");

        public override bool isAdLoaded()
        {
            fakes.Calls.Add($"{name} asked");
            return fakes.Holding.Contains(name);
        }

        /// <summary>
        /// Gives the same answer as isAdLoaded but leaves no line in Calls, so a test can tell the
        /// two questions apart.
        /// </summary>
        public override bool HoldsAd => fakes.Holding.Contains(name);

        /// <summary>
        /// The show is noted even when it is refused. A refusal also removes the name from Holding,
        /// so the next question gets false; a successful show leaves Holding as it was.
        /// </summary>
        public override bool TryShowAd()
        {
            ShowAd();
            if (fakes.Refusing.Contains(name))
            {
                fakes.Holding.Remove(name);
                return false;
            }

            return true;
        }
    }

    internal sealed class Rewarded(FakeNetworks fakes, string name) : RewardedBase
    {
        public override void Initialize(string id, string appId, Consent consent) => fakes.Calls.Add($"{name} init {consent}");

        public override void LoadAd() => fakes.Calls.Add($"{name} load");

        public override void ShowAd() => fakes.Calls.Add($"{name} show");

        public override bool isAdLoaded()
        {
            fakes.Calls.Add($"{name} asked");
            return fakes.Holding.Contains(name);
        }

        public override bool HoldsAd => fakes.Holding.Contains(name);

        public override bool TryShowAd()
        {
            ShowAd();
            if (fakes.Refusing.Contains(name))
            {
                fakes.Holding.Remove(name);
                return false;
            }

            return true;
        }

        /// <summary>
        /// Static because the base class raises the event without an instance: the completion is
        /// not tied to one network's adapter.
        /// </summary>
        public static void Complete() => RaiseAdCompleted();

        public static void Ready() => RaiseAdLoaded();
    }

    internal sealed class Banner(FakeNetworks fakes, string name) : BannerBase
    {
        public override void Initialize(string id, string appId, Consent consent) => fakes.Calls.Add($"{name} init {consent}");

        public override void LoadAd(BannerSize bannerSize, BannerPosition bannerPosition) => fakes.Calls.Add($"{name} load {bannerSize} {bannerPosition}");

        public override void HideAd() => fakes.Calls.Add($"{name} hide");

        /// <summary>
        /// The size and position conversions give default values, because LoadAd notes the
        /// enumeration values it receives and needs no network type.
        /// </summary>
        public override T GetAdSize<T, T1>(T1 bannerSize) => default!;

        public override T GetAdPosition<T, T1>(T1 bannerPosition) => default!;
    }
}
