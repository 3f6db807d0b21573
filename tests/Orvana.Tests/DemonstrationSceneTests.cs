/*
 * Plays the demonstration scene on a headless engine host, driving it through virtual pointer and
 * key input rather than by calling the mediation. A test creates the AdsWorld, then the host,
 * loads the scene and steps time so that ads can arrive before the first click. Results are read
 * from AdRuntime.Current.Screen and from scene objects looked up by path. Input stays as it was
 * set until a test changes it, so keys and buttons must be released before they can be pressed
 * again.
 */
using Furrow.AdNetworks;
using Furrow.Engine;

namespace Orvana.Tests;

/// <summary>The demonstration screen played with the pointer, as a player would.</summary>
[Collection(OrvanaCollection.Name)]
public sealed class DemonstrationSceneTests
{
    /// <summary>
    /// A click takes three frames: the pointer arrives, the button goes down, the button comes up.
    /// Pressing and releasing within a single frame would leave the engine no frame in which to see
    /// the button held, and leaving it down would spoil the next click.
    /// </summary>
    private static void Click(EngineHost host, SceneObject target)
    {
        host.Input.Virtual.Pointer = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.StepFrames(1);
        host.Input.Virtual.MouseButtons.Add(MouseButton.Left);
        host.StepFrames(1);
        host.Input.Virtual.MouseButtons.Remove(MouseButton.Left);
        host.StepFrames(1);
    }

    /// <summary>
    /// Throwing here names the missing path, where a null would surface later as an unexplained
    /// failure inside Click.
    /// </summary>
    private static SceneObject Find(EngineHost host, string path) => host.Scenes.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void Its_buttons_show_each_kind_of_ad_and_the_full_screen_ad_takes_the_clicks_until_closed()
    {
        using var world = new AdsWorld(AdsWorld.StandardConfig(), withMediation: false);
        var host = HeadlessHost.Create(scenes => scenes.Register(TestScene.Name, TestScene.Build));
        host.Scenes.LoadScene(0);
        host.StepSeconds(2);

        var rewarded = Find(host, "Canvas/Test Screen/Show rewarded");
        Assert.True(rewarded.ActiveSelf);

        Click(host, Find(host, "Canvas/Test Screen/Show banner"));
        Click(host, Find(host, "Canvas/Test Screen/Show native ad"));
        host.StepSeconds(2);
        Assert.Single(AdRuntime.Current.Screen.Banners);
        Assert.True(Find(host, "Canvas/Test Screen/Native Ad/Layout").ActiveSelf);

        Click(host, Find(host, "Canvas/Test Screen/Show interstitial"));
        var ad = AdRuntime.Current.Screen.FullScreen;
        Assert.NotNull(ad);

        // While the ad is up a click on the game's buttons lands on the ad instead.
        Click(host, Find(host, "Canvas/Test Screen/Hide banner"));
        Assert.Single(AdRuntime.Current.Screen.Banners);

        // The close button needs its delay to pass first; a click made at once would leave the ad
        // open.
        host.StepSeconds(1.5f);
        Click(host, Find(host, "OrvanaAdsMediation/Ad Overlay/Full Screen Ad/Close"));
        Assert.False(ad.IsOpen);
        // The ad stops the game's clock while it is up, so closing it must bring the time scale
        // back to 1.
        Assert.Equal(1f, host.Time.TimeScale);

        Click(host, Find(host, "Canvas/Test Screen/Hide banner"));
        host.StepFrames(1);
        Assert.Empty(AdRuntime.Current.Screen.Banners);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void While_a_full_screen_ad_is_up_the_back_and_enter_keys_reach_only_the_ad_and_close_it_once_it_may(Key key)
    {
        using var world = new AdsWorld(AdsWorld.StandardConfig(), withMediation: false);
        var host = HeadlessHost.Create(scenes => scenes.Register(TestScene.Name, TestScene.Build));
        host.Scenes.LoadScene(0);
        host.StepSeconds(2);
        Click(host, Find(host, "Canvas/Test Screen/Show interstitial"));
        var ad = AdRuntime.Current.Screen.FullScreen!;

        // The key is added to the held set and not removed, so the caller must release it before a
        // second call can count as a new press.
        void PressBack()
        {
            host.Input.Virtual.Keys.Add(key);
            host.StepFrames(1);
        }

        PressBack();
        Assert.False(host.Input.BackPressed);
        Assert.True(ad.IsOpen);

        host.Input.Virtual.Keys.Remove(key);
        host.StepSeconds(1.5f);
        PressBack();
        Assert.False(ad.IsOpen);
        // The key is still held in the frame that closes the ad. That press belongs to the ad, so
        // the game must see neither back nor enter from it.
        Assert.False(host.Input.BackPressed);
        Assert.False(host.Input.GetKeyDown(Key.Enter));

        // One frame later the keyboard has no owner again, and the key that is still down must not
        // now turn into a press for the game.
        host.StepFrames(1);
        Assert.Null(host.Input.KeyboardOwner);
        Assert.False(host.Input.BackPressed);
    }
}
