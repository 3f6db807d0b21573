/*
 * Checks that a failing ads layer cannot stop the player. The menu is started first, then the ads
 * service is swapped for BrokenAds, whose members count the call and throw, and keys lead through
 * garage and missions into the level. The log must show that the fault was caught and skipped.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Orvana.Base;

namespace Furrow.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class AdsGateTests : IDisposable
{
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fault_inside_every_ad_call_is_logged_and_the_screens_still_take_the_player_into_the_level()
    {
        _world.Menu();
        var ads = new BrokenAds();
        _world.Host.SetService<IAdsMediation>(ads);

        _world.Press(Key.Enter);
        Assert.True(_world.Shown(FrontEndWorld.GaragePanel));
        _world.Press(Key.Enter);
        Assert.True(_world.Shown(FrontEndWorld.MissionPanel));
        // Digit3 picks the third crop, and with five levels to a crop its first level is index 10,
        // the value checked below.
        _world.Press(Key.Digit3);
        _world.Press(Key.Enter);

        Assert.True(_world.Host.StepUntil(() => _world.Host.Scenes.Active.Name == "GamePlay", 600), "the level never started");
        Assert.Equal(10, General.CurrentLevel);
        // Without this the test would also pass if the screens never called the ads at all.
        Assert.True(ads.Calls > 0);
        Assert.Contains(_world.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Message.StartsWith("ads: ShowInterstitialAd failed and was skipped", StringComparison.Ordinal));
    }

    /// <summary>An ads layer whose every operation throws, as a damaged configuration once made it.</summary>
    private sealed class BrokenAds : IAdsMediation
    {
        public int Calls { get; private set; }

        public event RewardedBase.AdCompleted? OnRewardedAdCompleted
        {
            // Even subscribing to the reward event throws, so a screen that only listens is tested
            // too.
            add => Fail();
            remove => Fail();
        }

        public void ShowBanner(int sceneId) => Fail();

        public void HideBanner() => Fail();

        public void ShowInterstitialAd(int sceneId) => Fail();

        public void ShowRewardedAd(int sceneId) => Fail();

        public void LoadAds() => Fail();

        private void Fail()
        {
            Calls++;
            throw new InvalidOperationException("Cannot transcode invalid UTF-16 string to UTF-8 JSON text.");
        }
    }
}
