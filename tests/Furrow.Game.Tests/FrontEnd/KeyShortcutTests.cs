using Furrow.Engine;
using Furrow.Game.Content.UI;

namespace Furrow.Game.Tests.FrontEnd;

public sealed class KeyShortcutTests
{
    [Theory]
    [InlineData("the ads' layer, which passes keys", true, 1)]
    [InlineData("a dialog of the game", false, 0)]
    public void A_key_clicks_its_button_under_an_ad_but_not_under_a_dialog(string over, bool passesKeys, int clicks)
    {
        var clicked = 0;
        var host = HeadlessHost.Create(scenes => scenes.Register("Screen", scene =>
        {
            var canvas = UiKit.Canvas(scene).Owner;
            UiKit.Button(canvas, "Pause", "II", Place.TopRight(20f, 20f, 76f, 76f), () => clicked++, ButtonStyle.Secondary, Key.P);

            // Drawn over the whole window, the button included, and taking the pointer there.
            var cover = scene.Create("Cover");
            cover.AddComponent<Canvas>(c =>
            {
                c.SortOrder = 30000;
                c.PassesKeys = passesKeys;
            });
            UiKit.Rect(cover, "Strip", Place.Fill(), Color.White, blocksPointer: true);
        }));
        host.Scenes.LoadScene("Screen");
        host.StepFrames(1);

        host.Input.Virtual.Keys.Add(Key.P);
        host.StepFrames(1);
        host.Input.Virtual.Keys.Remove(Key.P);
        host.StepFrames(1);

        Assert.True(clicked == clicks, $"under {over}: {clicked} clicks");
    }
}
