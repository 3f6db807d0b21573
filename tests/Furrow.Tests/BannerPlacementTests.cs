/*
 * Runs the game with real ads once for each combination of scene, banner position, size and
 * network, and checks that the banner's rectangle overlaps no active button. Each case rewrites
 * the banner entry of the shared ad configuration, starts the ads in a boot scene, opens the level
 * or the menu and waits for the banner. Level cases go on to dismiss the objective and pause with
 * P. The configuration, ad runtime and current level are static, so they are put back after each
 * case.
 */
using Furrow.AdNetworks;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Orvana;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;

namespace Furrow.Tests;

/// <summary>
/// The real ads over the real screens: wherever the configuration puts a banner and whatever its size,
/// it covers none of the game's controls, and the keys of the controls work with a banner up.
/// </summary>
[Collection(WholeGame.Name)]
public sealed class BannerPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this copy of the array is taken before the
    /// case changes the configuration.
    /// </summary>
    private readonly SceneSequence[] _shipped = [.. AdSequence.Instance!.sequence];

    public void Dispose()
    {
        AdSequence.Instance!.sequence = _shipped;
        AdRuntime.Current = new AdRuntime();
        General.CurrentLevel = 0;
    }

    public static TheoryData<string, BannerPosition, BannerSize, BannerAdType> Banners()
    {
        // Position and size are crossed in full for one network in the level. Seven rows follow:
        // two placements for each of two other networks, and three menu positions.
        var rows = new TheoryData<string, BannerPosition, BannerSize, BannerAdType>();
        foreach (var position in Enum.GetValues<BannerPosition>())
        {
            foreach (var size in Enum.GetValues<BannerSize>())
            {
                rows.Add(UIScript.GamePlayScene, position, size, BannerAdType.Admob);
            }
        }

        foreach (var network in new[] { BannerAdType.AudienceNetwork, BannerAdType.EngineAds })
        {
            rows.Add(UIScript.GamePlayScene, BannerPosition.Top_Right, BannerSize.Banner, network);
            rows.Add(UIScript.GamePlayScene, BannerPosition.Bottom_Left, BannerSize.SmartBanner, network);
        }

        foreach (var position in new[] { BannerPosition.Top_Left, BannerPosition.Bottom_Right, BannerPosition.Bottom_Center })
        {
            rows.Add(MenuScene.Name, position, BannerSize.SmartBanner, BannerAdType.Admob);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Banners))]
    public void A_banner_anywhere_the_configuration_puts_it_covers_no_control_and_takes_no_key(string scene, BannerPosition position, BannerSize size, BannerAdType network)
    {
        var config = AdSequence.Instance!;
        config.sequence = [.. _shipped];
        var entry = scene == MenuScene.Name ? AdsGate.MenuEntry : AdsGate.LevelEntry;
        // The row's network is both the whole sequence and the fail-over, so the entry names no
        // other network that could supply the banner.
        config.sequence[entry].banner = config.sequence[entry].banner with { bannerPosition = position, BannerSize = size, sequence = [network], failOver = network };
        AdRuntime.Current = new AdRuntime(AdFillOptions.All, seed: 5);
        var host = HeadlessHost.Create(scenes =>
        {
            GameScenes.Register(scenes);
            scenes.Register("Boot", s => OrvanaAdsObject.Create(s));
        });
        try
        {
            // The ads start up in a scene of their own, as they do in the splash, then the screen opens.
            host.Scenes.LoadScene("Boot");
            host.StepFrames(240);
            if (scene == UIScript.GamePlayScene)
            {
                host.Scenes.LoadScene(LevelShortcut.Prepare(host, 0, 0));
            }
            else
            {
                Main_Menu.EnsureFirstRun(host.Settings, host.Log);
                host.Scenes.LoadScene(scene);
            }

            // Looks the banner up afresh on each call, because it does not exist until an ad has
            // loaded.
            var banner = () => host.Scenes.Find($"{OrvanaAdsObject.Name}/Ad Overlay/Banner 0");
            Assert.True(host.StepUntil(() => banner() is not null, 600), "no banner came up");
            var strip = banner()!.GetComponent<RectTransform>()!.ScreenRect;
            // An overlap counts only when it is more than 1 wide and more than 1 high, so a button
            // that merely touches the banner's edge, or shares a sliver with it, is not covered.
            // Disabled and inactive buttons are left out.
            var covered = host.Scenes.Active.Roots
                .Where(r => r.GetComponent<Canvas>() is not null)
                .SelectMany(r => r.GetComponentsInChildren<Button>())
                .Where(b => b.IsActiveAndEnabled && b.Owner.GetComponent<RectTransform>()!.ScreenRect.Intersect(strip) is { Width: > 1f, Height: > 1f })
                .Select(b => b.Owner.Name);
            Assert.Empty(covered);

            if (scene == UIScript.GamePlayScene)
            {
                var ui = UIScript.instance!;
                // The button takes no input until the objective has been typed out, so a click
                // sent earlier would not close it. The pause key is tried only after that.
                Assert.True(host.StepUntil(() => ui.btn_okay!.GetComponent<Button>()!.TakesInput, 3000), "the objective never finished typing");
                Assert.True(host.UI.Click(ui.btn_okay!));
                host.StepFrames(2);

                // The pause key, with the banner up (over the pause button, were it drawn where configured).
                host.Input.Virtual.Keys.Add(Key.P);
                host.StepFrames(1);
                host.Input.Virtual.Keys.Remove(Key.P);
                host.StepFrames(1);
                Assert.True(ui.dia_pause!.ActiveSelf, "P did not pause");
            }
        }
        finally
        {
            OrvanaAdsObject.End(host);
        }
    }
}
