using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

/// <summary>The 3D view's scale follows the frame times: down in steps while they run over budget, never under the floor, back up with headroom, steady in between.</summary>
public sealed class DynamicResolutionTests
{
    private const double Budget = 1000.0 / 60.0;

    private static DynamicResolution Fed(params (double Milliseconds, int Frames)[] runs)
    {
        var scaler = new DynamicResolution(Budget);
        foreach (var (ms, frames) in runs)
        {
            for (var i = 0; i < frames; i++)
            {
                scaler.Add(ms);
            }
        }

        return scaler;
    }

    [Theory]
    [InlineData(10.0, 600, 1.0f)] // always within budget: full resolution
    [InlineData(25.0, 16, 0.9f)] // a quarter of a second over: one step
    [InlineData(25.0, 600, DynamicResolution.Floor)] // over for long: down to the floor and no further
    [InlineData(15.5, 600, 1.0f)] // close to the budget but within it: no change
    public void The_scale_steps_with_the_frame_times(double milliseconds, int frames, float expected)
    {
        Assert.Equal(expected, Fed((milliseconds, frames)).Scale, 3);
    }

    [Fact]
    public void A_lone_slow_frame_does_not_step_down()
    {
        var scaler = Fed((8.0, 100), (80.0, 1), (8.0, 100));
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void With_headroom_it_comes_back_to_full_but_not_at_once()
    {
        var scaler = Fed((30.0, 600));
        Assert.Equal(DynamicResolution.Floor, scaler.Scale, 3);

        // Between the two thresholds it holds where it is.
        scaler = Fed((30.0, 600), (14.0, 600));
        Assert.Equal(DynamicResolution.Floor, scaler.Scale, 3);

        scaler = Fed((30.0, 600), (6.0, DynamicResolution.UpFrames + 1));
        Assert.Equal(0.7f, scaler.Scale, 3);

        scaler = Fed((30.0, 600), (6.0, 2000));
        Assert.Equal(1f, scaler.Scale, 3);
    }

    [Fact]
    public void Turning_it_off_returns_to_full_resolution_and_forgets_the_times()
    {
        var scaler = Fed((30.0, 600));
        scaler.Reset();
        Assert.Equal(1f, scaler.Scale);

        // The slow frames before the reset do not count towards the next step.
        scaler.Add(30.0);
        Assert.Equal(1f, scaler.Scale);
    }
}
