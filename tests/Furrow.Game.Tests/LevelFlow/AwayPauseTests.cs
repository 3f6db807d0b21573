using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>A level left for another window holds until the player is back and says so, without the pause dialog's path.</summary>
[Collection(GameStatics.Name)]
public sealed class AwayPauseTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void Leaving_the_window_holds_clock_and_sound_and_a_key_or_click_on_return_goes_on(string how)
    {
        var ui = RealLevel.StartPastObjective(0, 0, out var host);
        Assert.Equal(1f, host.Time.TimeScale);
        var away = ui.Owner.GetComponent<AwayPause>()!;
        var card = away.card!;

        host.App.WindowFocused = false;
        host.StepFrames(2);
        Assert.True(away.Holding);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(host.Audio.Paused);
        Assert.True(card.ActiveInHierarchy);

        // Not the pause button's path: no pause dialog, so no ad with it.
        Assert.False(ui.dia_pause!.ActiveInHierarchy);

        // Back at the window, the card waits for the player.
        host.App.WindowFocused = true;
        host.StepFrames(30);
        Assert.True(away.Holding);
        Assert.Equal(0f, host.Time.TimeScale);

        if (how == "key")
        {
            // Escape is the pause key: the press that ends the hold must not open the pause dialog as well.
            host.Input.Virtual.Keys.Add(Key.Escape);
        }
        else
        {
            host.Input.Virtual.HoldsPointer = true;
            host.Input.Virtual.Pointer = host.ScreenSize / 2f;
            host.Input.Virtual.MouseButtons.Add(MouseButton.Left);
        }

        host.StepFrames(3);
        host.Input.Virtual.Keys.Clear();
        host.Input.Virtual.MouseButtons.Clear();
        host.StepFrames(2);

        Assert.False(away.Holding);
        Assert.False(card.ActiveInHierarchy);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Audio.Paused);
        Assert.False(ui.dia_pause!.ActiveInHierarchy);
        Assert.Null(host.Input.KeyboardOwner);
    }

    [Fact]
    public void A_level_already_paused_is_left_as_it_is()
    {
        var ui = RealLevel.StartPastObjective(0, 0, out var host);
        ui.PauseFunction();
        host.StepFrames(2);
        var away = ui.Owner.GetComponent<AwayPause>()!;

        host.App.WindowFocused = false;
        host.StepFrames(2);
        Assert.False(away.Holding);
        host.App.WindowFocused = true;
        host.StepFrames(2);
        Assert.True(ui.dia_pause!.ActiveInHierarchy);
        Assert.Equal(0f, host.Time.TimeScale);
    }
}
