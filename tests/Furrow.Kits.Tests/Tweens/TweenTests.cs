/*
 * Drives scale and position tweens frame by frame and compares the object's transform with values
 * worked out by hand. Sprout builds the usual subject, a disabled one-second scale tween, and each
 * test then enables it and steps the host. The arithmetic rests on 60 frames to the second, so a
 * frame count divided by the duration gives the expected progress. Vectors are mostly compared
 * exactly at the end, because a tween must land on its end value and not merely near it.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Tweens;

namespace Furrow.Kits.Tests.Tweens;

public sealed class TweenTests
{
    private static (EngineHost Host, SceneObject Obj, ScaleTween Tween) Sprout(Ease ease = Ease.Linear, float duration = 1f)
    {
        ScaleTween? tween = null;
        SceneObject? obj = null;
        var host = TestScene.Run(scene =>
        {
            obj = scene.Create("sprout");
            tween = obj.AddComponent<ScaleTween>(t =>
            {
                t.From = Vector3.Zero;
                t.To = new Vector3(1f, 2f, 1f);
                t.Duration = duration;
                t.Ease = ease;
                // Disabled while being configured, so the object keeps its own scale of one until
                // a test enables the tween.
                t.Enabled = false;
            });
        });
        // The build callback has run by the time TestScene.Run returns, which is why both locals
        // can be taken as set.
        return (host, obj!, tween!);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void A_disabled_tween_waits_then_plays_from_start_and_lands_on_the_end_value_at_its_duration(Ease ease)
    {
        var (host, obj, tween) = Sprout(ease);
        host.StepFrames(10);
        Assert.Equal(Vector3.One, obj.LocalScale);

        tween.Enabled = true;
        // No frame is stepped in between: enabling alone must put the start value in place, or the
        // object would show one frame at its old scale.
        Assert.Equal(Vector3.Zero, obj.LocalScale);
        // One frame short of the full second. Even the easings that overshoot or bounce may not
        // sit exactly on the end value here.
        host.StepFrames(59);
        Assert.True(tween.IsPlaying);
        Assert.NotEqual(new Vector3(1f, 2f, 1f), obj.LocalScale);
        host.StepFrames(1);

        Assert.Equal(new Vector3(1f, 2f, 1f), obj.LocalScale);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Linear_progress_is_proportional_and_the_position_tween_moves_the_local_position()
    {
        var (host, obj, tween) = Sprout();
        tween.Enabled = true;
        host.StepFrames(30);
        Assert.Equal(1f, obj.LocalScale.Y, 0.02f);

        var mover = obj.AddComponent<PositionTween>(t => { t.From = new Vector3(0f, 0f, -4f); t.To = new Vector3(0f, 0f, 4f); t.Duration = 2f; t.Ease = Ease.Linear; });
        host.StepFrames(90);
        // 90 frames are 1.5 s of 2 s, so z = -4 + 8 * 0.75 = 2.
        Assert.Equal(2f, obj.LocalPosition.Z, 0.1f);
        host.StepFrames(30);
        Assert.Equal(4f, obj.LocalPosition.Z);
        Assert.False(mover.IsPlaying);
    }

    [Fact]
    public void On_a_screen_element_the_position_tween_moves_the_anchored_position()
    {
        var (host, obj, _) = Sprout();
        var rect = obj.AddComponent<RectTransform>();
        obj.AddComponent<PositionTween>(t => { t.From = new Vector3(-600f, 10f, 0f); t.To = new Vector3(0f, 10f, 0f); t.Duration = 0.5f; });
        Assert.Equal(new Vector2(-600f, 10f), rect.AnchoredPosition);

        host.StepSeconds(0.5f);

        Assert.Equal(new Vector2(0f, 10f), rect.AnchoredPosition);
        // The element's motion goes to the anchored position alone; the local position must stay
        // untouched.
        Assert.Equal(Vector3.Zero, obj.LocalPosition);
    }

    [Fact]
    public void Removing_the_tween_stops_it_for_good_where_it_was()
    {
        var (host, obj, tween) = Sprout();
        tween.Enabled = true;
        host.StepFrames(20);
        obj.RemoveComponent(tween);
        host.StepFrames(1);
        var frozen = obj.LocalScale;

        host.StepFrames(120);
        // Restart on a removed tween must do nothing, so the scale is compared again after it.
        tween.Restart();
        host.StepFrames(10);

        Assert.Equal(frozen, obj.LocalScale);
        Assert.False(tween.IsPlaying);
        Assert.Null(obj.GetComponent<ScaleTween>());
    }

    [Fact]
    public void Bad_values_count_as_zero_and_a_zero_duration_jumps_to_the_end()
    {
        var (host, obj, tween) = Sprout(duration: float.NaN);
        tween.From = new Vector3(float.PositiveInfinity, 0f, 0f);
        tween.Enabled = true;
        host.StepFrames(1);

        Assert.Equal(new Vector3(1f, 2f, 1f), obj.LocalScale);
    }

    [Fact]
    public void Delay_holds_the_start_and_game_time_pauses_it_unless_it_counts_real_time()
    {
        var (host, obj, tween) = Sprout();
        tween.Delay = 0.5f;
        tween.Enabled = true;
        // The delay lasts 30 frames, so this stops one frame before play begins.
        host.StepFrames(29);
        Assert.Equal(Vector3.Zero, obj.LocalScale);

        host.Time.TimeScale = 0f;
        host.StepFrames(200);
        Assert.Equal(Vector3.Zero, obj.LocalScale);

        tween.UseRealTime = true;
        // Enough for the whole 30-frame delay and 60 frames of play, with one to spare, even if
        // real time only counts from the switch.
        host.StepFrames(91);
        Assert.Equal(new Vector3(1f, 2f, 1f), obj.LocalScale);
    }
}
