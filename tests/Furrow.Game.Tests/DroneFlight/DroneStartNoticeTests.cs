/*
 * Runs real levels from the refill to the take-off and reads the notice at chosen moments between
 * them. The levels set static state such as FarmerController.instance, which Dispose resets for
 * the next test.
 */
using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>Between the refill and the take-off the screen says the drone is starting and counts down the seconds.</summary>
[Collection(GameStatics.Name)]
public sealed class DroneStartNoticeTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(6)]
    [InlineData(17)]
    public void The_wait_for_the_drone_counts_down_and_goes_when_the_drone_flies(int level)
    {
        RealLevel.StartPastObjective(level, 0, out var host);
        var notice = host.Scenes.FindObjectOfType<DroneStartNotice>()!;
        host.StepFrames(2);
        Assert.False(notice.panel!.ActiveInHierarchy, "before the refill");

        FarmerController.instance!.RefillFunc();
        host.StepFrames(1);
        Assert.True(notice.panel.ActiveInHierarchy);
        Assert.Equal("Starting the drone\u2026 3", notice.words!.Value);

        // Paused, the take-off waits and so does the count.
        host.Time.TimeScale = 0f;
        // Two seconds of frames would take the count to 1 if it ran on unscaled time.
        host.StepSeconds(2f);
        Assert.Equal("Starting the drone\u2026 3", notice.words.Value);
        host.Time.TimeScale = 1f;

        // The extra 0.2 keeps each reading clear of the moment the number changes: the checks fall
        // about 1.2, 2.2 and 3.2 seconds of game time after the refill, giving 2, then 1, then the
        // take-off.
        host.StepSeconds(1.2f);
        Assert.Equal("Starting the drone\u2026 2", notice.words.Value);
        host.StepSeconds(1f);
        Assert.Equal("Starting the drone\u2026 1", notice.words.Value);
        var controls = FarmerController.instance.dronCanvas!;
        Assert.False(controls.ActiveSelf, "the drone's controls come only at the take-off");

        host.StepSeconds(1f);
        Assert.True(controls.ActiveSelf);
        Assert.False(notice.panel.ActiveInHierarchy, "after the take-off");
    }
}
