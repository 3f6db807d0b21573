/*
 * Shows a rewarded ad at several window sizes and measures the laid-out rectangles of its parts.
 * It builds its own headless host, waits until the close button is active, then checks that the
 * parts have room, stay inside the window, do not cover each other and use readable text.
 */
using System.Numerics;
using Furrow.Engine;

namespace Orvana.Tests;

/// <summary>The full-screen ad's parts stand apart and read at every window shape the game allows.</summary>
[Collection(OrvanaCollection.Name)]
public sealed class FullScreenLayoutTests
{
    private const string Panel = "OrvanaAdsMediation/Ad Overlay/Full Screen Ad";

    [Theory]
    [InlineData(800, 450)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(960, 720)]
    public void Title_picture_countdown_caption_and_close_never_overlap_and_read(int width, int height)
    {
        // The mediation comes from the Splash scene registered on the host below, so the world
        // must not create a second one.
        using var world = new AdsWorld(withMediation: false);
        var host = HeadlessHost.Create(scenes => scenes.Register("Splash", scene => OrvanaAdsObject.Create(scene)));
        host.ScreenSize = new Vector2(width, height);
        host.Scenes.LoadScene(0);
        host.StepSeconds(2f);
        OrvanaAdsMediation.Instance!.ShowRewardedAd(0);
        Assert.True(host.StepUntil(() => host.Scenes.Find(Panel) is { ActiveInHierarchy: true }, 600));
        // The close button appears later than the panel, and the layout is only complete once it
        // is active.
        Assert.True(host.StepUntil(() => host.Scenes.Find(Panel + "/Close") is { ActiveInHierarchy: true }, 60 * 40));

        string[] names = ["Creative", "Headline", "Countdown", "Ad Label", "Close", "Close/Keys"];
        var rects = names.Select(n => (Name: n, Rect: host.Scenes.Find($"{Panel}/{n}")!.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        var screen = new UiRect(0, 0, width, height);
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.Width >= 1 && rect.Height >= 1, $"{name} {rect} has no room");
            // The small inset lets a part that ends exactly on the window's edge count as inside.
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max - new Vector2(0.01f)), $"{name} {rect} runs out of the {width}x{height} window");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starts at i + 1 so each pair is compared once: 15 pairs for six parts. Close/Keys
            // must also stay clear of Close, although it is its child.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                // Less than one square pixel is tolerated, so touching edges and rounding do not
                // fail.
                Assert.True(overlap.Width * overlap.Height < 1f, $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            }
        }

        foreach (var text in host.Scenes.Find(Panel)!.GetComponentsInChildren<Text>())
        {
            Assert.True(text.FontSize >= 11f, $"{text.Owner.Name} \"{text.Value}\" at {text.FontSize} px");
        }

        var caption = host.Scenes.Find(Panel + "/Ad Label")!.GetComponent<Text>()!.Value;
        Assert.StartsWith("Ad by ", caption, StringComparison.Ordinal);
    }
}
