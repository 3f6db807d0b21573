/*
 * Starts the game headless under an ad runtime that fills from AdFillOptions.All, waits for a
 * banner and the icon ad to show over the main menu, then walks the focus and checks where it
 * lands. The menu is walked first; S then opens the settings in the same host and the walk is
 * repeated. Each walk sends keys through virtual input and collects the full paths of the focused
 * objects. The ad runtime is static, so it is set before the host exists and replaced after the
 * test.
 */
using Furrow.AdNetworks;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;
using Orvana;

namespace Furrow.Tests;

/// <summary>The real ads over the main menu take clicks but are never in the focus order, so Tab from a dialog stays in it.</summary>
[Collection(WholeGame.Name)]
public sealed class AdFocusTests : IDisposable
{
    public void Dispose() => AdRuntime.Current = new AdRuntime();

    [Fact]
    public void Tab_never_lands_on_the_banner_or_the_icon_ad_on_the_menu_or_in_its_settings()
    {
        AdRuntime.Current = new AdRuntime(AdFillOptions.All, seed: 5);
        var host = HeadlessHost.Create(scenes =>
        {
            GameScenes.Register(scenes);
            scenes.Register("Boot", s => OrvanaAdsObject.Create(s));
        });
        try
        {
            host.Scenes.LoadScene("Boot");
            host.StepFrames(240);
            Main_Menu.EnsureFirstRun(host.Settings, host.Log);
            host.Scenes.LoadScene(MenuScene.Name);
            Assert.True(host.StepUntil(() => host.Scenes.Find($"{OrvanaAdsObject.Name}/Ad Overlay/Banner 0") is not null, 600), "no banner came up");
            Assert.True(host.StepUntil(() => host.Scenes.FindObjectOfType<IconAdSpot>() is { Showing: true }, 600), "no icon ad came up");
            Assert.True(host.Scenes.FindObjectOfType<IconAdSpot>()!.mark!.ActiveInHierarchy, "the icon ad carries no Ad mark");

            var menu = Focused(host);
            // An empty walk would satisfy the check below it without proving anything, so both
            // walks must first reach at least one button.
            Assert.NotEmpty(menu);
            Assert.DoesNotContain(menu, IsAd);

            Press(host, Key.S);
            var settings = Focused(host);
            Assert.NotEmpty(settings);
            Assert.All(settings, p => Assert.Contains("/SettingsPanel/", p, StringComparison.Ordinal));
        }
        finally
        {
            OrvanaAdsObject.End(host);
        }
    }

    private static bool IsAd(string path) => path.Contains("Ad Overlay", StringComparison.Ordinal) || path.EndsWith("/IconAd", StringComparison.Ordinal);

    // Every button Tab and Shift+Tab reach, going round twice.
    private static HashSet<string> Focused(EngineHost host)
    {
        var navigator = host.Scenes.FindObjectOfType<FocusNavigator>()!;
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            // Every fifth press (i = 4, 9, up to 29) goes backwards: 6 of the 30 use Shift and 24
            // do not, a net 18 steps forward.
            if (i % 5 == 4)
            {
                host.Input.Virtual.Keys.Add(Key.LeftShift);
            }

            Press(host, Key.Tab);
            host.Input.Virtual.Keys.Remove(Key.LeftShift);
            if (navigator.Focused is { } focused)
            {
                seen.Add(PathOf(focused.Owner));
            }
        }

        return seen;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one. Without the released frame, repeated
    /// Tabs would look like one key held down.
    /// </summary>
    private static void Press(EngineHost host, Key key)
    {
        host.Input.Virtual.Keys.Add(key);
        host.StepFrames(1);
        host.Input.Virtual.Keys.Remove(key);
        host.StepFrames(1);
    }

    private static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
