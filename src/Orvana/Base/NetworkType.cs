/*
 * Defines the value types a configuration is built from: one SceneSequence per entry, holding a
 * struct per ad format with its settings. AdInspector reads entries by index from
 * AdSequence.Instance, Logs reads the log level there, and a Consent value is passed down to each
 * adapter that gets initialized. The constructors replace zeroed defaults that would be null
 * arrays or ad-type values of another format, so entries must be created with new.
 */
using System.Numerics;
using Furrow.Engine;
using static Orvana.OrvanaAdsData;

namespace Orvana.Base;

/// <summary>The enumerations and records the configuration asset is made of.</summary>
public static class NetworkType
{
    public enum SceneName
    {
        MainMenu = 0,
        LevelSelection = 1,
        PlayerSelection = 2,
        Gameplay = 3,
        Store = 4,
        Paused = 5,
        LevelComplete = 6,
        LevelFail = 7,
        MidScene1 = 8,
        MidScene2 = 9,
        MidScene3 = 10,
    }

    /// <summary>
    /// Granted is zero, so a Consent that is never assigned reads as Granted.
    /// </summary>
    public enum Consent
    {
        Granted = 0,
        Revoked = 1,
        Default = 2,
    }

    public enum BannerPosition
    {
        Top_Center = 0,
        Top_Right = 1,
        Top_Left = 2,
        Bottom_Center = 3,
        Bottom_Right = 4,
        Bottom_Left = 5,
    }

    public enum BannerSize
    {
        Banner = 0,
        SmartBanner = 1,
    }

    public enum Platforms
    {
        Google = 0,
        Apple = 1,
    }

    public enum LogLevel
    {
        /// <summary>
        /// Logs.ShowLog still writes errors at this level; warnings and plain lines need Full.
        /// </summary>
        None = 0,
        Full = 1,
    }

    public enum InitializiationType
    {
        Auto = 0,
        OnDemad = 1,
    }

    /// <summary>One configuration entry, addressed by its index in the sequence.</summary>
    public record struct SceneSequence
    {
        public SceneName sceneName;
        public Interstitial interstitial;
        public Rewarded rewarded;
        public Banner banner;
        public NativeAd nativeAd;
        public IconAd iconAd;

        /// <summary>
        /// default(SceneSequence) and the elements of a new SceneSequence[2] skip this constructor,
        /// leaving the sequence arrays null, and AdInspector's read of sequence.Length would then
        /// throw.
        /// </summary>
        public SceneSequence()
        {
            interstitial = new Interstitial();
            rewarded = new Rewarded();
            banner = new Banner();
            nativeAd = new NativeAd();
            iconAd = new IconAd();
        }
    }

    public record struct Interstitial
    {
        public InterstitialAdType[] sequence;
        public InterstitialAdType failOver;

        public Interstitial() => sequence = [];
    }

    public record struct Rewarded
    {
        public RewardedAdType[] sequence;
        public RewardedAdType failOver;

        // A left-out failover names this format's first network, never the interstitial value 0.
        public Rewarded()
        {
            sequence = [];
            failOver = RewardedAdType.Admob;
        }
    }

    public record struct Banner
    {
        public bool Enable;
        public BannerSize BannerSize;
        public BannerPosition bannerPosition;
        public BannerAdType[] sequence;
        public BannerAdType failOver;

        public Banner()
        {
            sequence = [];
            // Zero is no BannerAdType value, and as a position it would mean Top_Center, so both
            // are set; Enable stays false and BannerSize stays Banner.
            failOver = BannerAdType.Admob;
            bannerPosition = BannerPosition.Bottom_Center;
        }
    }

    public record struct NativeAd
    {
        public bool _enable;
        public NativeAdType sequence;

        /// <summary>
        /// Unset, it would be 0, the registry key of an interstitial adapter; Admob here is 30.
        /// </summary>
        public NativeAd() => sequence = NativeAdType.Admob;
    }

    public record struct IconAd
    {
        public bool _enable;

        /// <summary>Width and height given to the icon's rectangle, in UI units.</summary>
        public Vector2 _size;
    }

    /// <summary>A house interstitial; carried for completeness, nothing reads it.</summary>
    public record struct Orvana
    {
        public SceneObject? Interstitial;
        public bool isLoaded;
    }
}
