/*
 * Checks what guides the player in a field: the direction arrow, the pose of its model, the
 * reminder shown outside the field, and the drift of the water texture. The arrow and reminder
 * tests fill a level through the callback given to FieldFixture.Start, then move objects by
 * setting Position and step the host before they assert, since the components react only as frames
 * run. The two ArrowPose tests need no scene and call the pose functions directly. The water test
 * builds its own headless host, so that it can control elapsed time and time scale exactly.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel. That matters here because the tests
/// reach static state such as Manager.instance.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GuidanceTests
{
    /// <summary>
    /// Each row pairs a level with the index it should pick in targetsAreas. Levels 9 and 24 pick
    /// entries 6 and 9, whose two children must stay hidden even though the arrow points there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 1, true)]
    [InlineData(9, 6, false)]
    [InlineData(18, 3, true)]
    [InlineData(24, 9, false)]
    public void The_arrow_picks_its_target_by_level_and_keeps_pointing_at_it(int level, int entry, bool showsChildren)
    {
        // Assigned inside the Start callback, which has run by the time Start returns, so the null
        // never reaches an assertion.
        DirectionArrow arrow = null!;
        using var f = FieldFixture.Start(level, (scene, _) => arrow = FieldFixture.Arrow(scene));
        Assert.Same(arrow.targetsAreas[entry], arrow.target);
        for (var i = 0; i < 10; i++)
        {
            // Every entry is checked, not just the chosen one, so a marker left on at another
            // target fails too.
            var shown = showsChildren && i == entry;
            Assert.Equal(shown, arrow.targetsAreas[i].GetChild(0).ActiveSelf);
            Assert.Equal(shown, arrow.targetsAreas[i].GetChild(1).ActiveSelf);
        }

        // Level on the target's bearing wherever it floats, far off or high over it, whatever way it faced.
        foreach (var (from, yaw) in new[] { (new Vector3(-30f, 0f, 0f), 0f), (new Vector3(50f, 2f, -20f), 135f), (new Vector3(4f, 12f, 3f), -90f) })
        {
            arrow.Owner.Position = arrow.target!.Position + from;
            arrow.Owner.EulerAngles = new Vector3(0f, yaw, 0f);
            f.Host.StepFrames(1);
            // The direction from arrow to target is the reverse of the offset, with height
            // dropped: an offset of (4, 12, 3) gives (-0.8, 0, -0.6). A dot product above 0.9999
            // allows less than one degree of error.
            var bearing = Vector3.Normalize(new Vector3(-from.X, 0f, -from.Z));
            Assert.True(Vector3.Dot(arrow.Owner.Forward, bearing) > 0.9999f);
            Assert.Equal(0f, arrow.Owner.Forward.Y, 4);
            Assert.True(Vector3.Dot(arrow.Owner.Up, Vector3.UnitY) > 0.9999f);
        }

        // Right over its target it keeps the bearing it had.
        var kept = arrow.Owner.Forward;
        // With no horizontal offset there is no bearing to compute, so the last one must survive.
        arrow.Owner.Position = arrow.target!.Position + new Vector3(0f, 5f, 0f);
        f.Host.StepFrames(1);
        Assert.True(Vector3.Dot(arrow.Owner.Forward, kept) > 0.9999f);
    }

    // The model tips its point towards the camera as far as the arrow points along the view: up pointing
    // away, level across, down pointing back at the camera; how high the camera looks from does not count.
    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(180f, 0f, -40f)]
    [InlineData(45f, 0f, 28.28f)]
    [InlineData(30f, 30f, 40f)]
    public void The_arrow_model_tips_towards_the_camera_by_how_far_it_points_along_the_view(float arrowYaw, float viewYaw, float lift)
    {
        // Yaw 0 looks along +Z. The lift follows the cosine of the angle between arrow and view on
        // the ground plane: at 45 degrees, 40 x 0.7071 = 28.28.
        var arrow = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(arrowYaw * MathF.PI / 180f, 0f, 0f));
        // The 0.3 radian pitch is there to be ignored: with both yaws at 30 degrees the lift must
        // still be the full 40.
        var view = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(viewYaw * MathF.PI / 180f, 0.3f, 0f));
        Assert.Equal(lift, ArrowPose.Lift(arrow, view, 40f), 1);
        // A view straight up has no horizontal part to compare with, and the expected answer is no
        // lift.
        Assert.Equal(0f, ArrowPose.Lift(arrow, Vector3.UnitY, 40f));
    }

    [Fact]
    public void The_arrow_model_pokes_forward_quickly_and_eases_back_in_each_period()
    {
        // The forward stroke takes the first 0.3 of the period, so the peak comes at 0.33 s and
        // the return fills the remaining 0.77 s.
        const float reach = 0.45f, period = 1.1f, share = 0.3f;
        Assert.Equal(0f, ArrowPose.Offset(0f, reach, period, share), 4);
        Assert.Equal(reach, ArrowPose.Offset(period * share, reach, period, share), 4);
        Assert.Equal(0f, ArrowPose.Offset(period * 0.9999f, reach, period, share), 2);
        // Three whole periods later the offset must be the same, so 0.2 s and 3.5 s agree.
        Assert.Equal(ArrowPose.Offset(0.2f, reach, period, share), ArrowPose.Offset(0.2f + (3f * period), reach, period, share), 3);

        // Steady: no jump between two frames anywhere in the stroke, and never behind its rest or past its reach.
        var last = 0f;
        for (var t = 0f; t < 2f * period; t += 1f / 60f)
        {
            var o = ArrowPose.Offset(t, reach, period, share);
            Assert.InRange(o, 0f, reach);
            // The limit is 0.09 per frame at 60 frames a second, which also covers the wrap from
            // one period to the next.
            Assert.True(MathF.Abs(o - last) < reach * 0.2f, $"jump at {t:0.00} s");
            last = o;
        }

        // An unusable time or a zero period gives the rest position instead of passing NaN on to
        // the model.
        Assert.Equal(0f, ArrowPose.Offset(float.NaN, reach, period, share));
        Assert.Equal(0f, ArrowPose.Offset(1f, reach, 0f, share));
    }

    [Fact]
    public void The_reminder_shows_outside_the_field_and_hides_inside_it()
    {
        SceneObject msg = null!;
        SceneObject player = null!;
        using var f = FieldFixture.Start(0, (scene, _) =>
        {
            FieldFixture.CropArea(scene, 0, 0, 2, 2);
            msg = scene.Create("Reminder");
            player = scene.Create("Player");
            player.Position = FieldFixture.Far;
            // The test places the player by hand, so the body is kinematic and physics doesn't
            // move it in between.
            player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            player.AddComponent<BoxCollider>();
            player.AddComponent<fieldReminderText>(r => r.msg = msg);
        });

        var other = f.Mover("Untagged", "OtherBody");
        f.Visit(other, player.Position);
        Assert.True(msg.ActiveSelf);

        player.Position = Vector3.Zero;
        f.Host.StepFrames(2, FieldFixture.Step);
        Assert.False(msg.ActiveSelf);

        // Shown by other means while inside: the next step inside hides it again.
        msg.SetActive(true);
        // A single step is enough with no new entry, so the hiding must repeat while the player
        // stays inside.
        f.Host.StepFrames(1, FieldFixture.Step);
        Assert.False(msg.ActiveSelf);

        player.Position = FieldFixture.Far;
        f.Host.StepFrames(2, FieldFixture.Step);
        Assert.True(msg.ActiveSelf);

        // Once the field is done, leaving it says nothing: the next step is elsewhere.
        Manager.instance!.areaCompleted = true;
        player.Position = Vector3.Zero;
        f.Host.StepFrames(2, FieldFixture.Step);
        player.Position = FieldFixture.Far;
        f.Host.StepFrames(2, FieldFixture.Step);
        Assert.False(msg.ActiveSelf);
    }

    [Fact]
    public void Water_drifts_with_scaled_game_time_and_holds_while_paused()
    {
        var host = HeadlessHost.Create(scenes => scenes.Register("Pond", s => StationBuilder.Water(s.Create("Farm"), "Pond", Vector3.Zero, new Vector2(8f, 8f))));
        host.Scenes.LoadScene("Pond");
        host.StepFrames(1);
        var water = host.Scenes.FindObjectOfType<Water>()!;
        Assert.Equal(0.2f, water.scrollSpeed);
        Assert.NotNull(water.rend);

        // Steps only what is left up to 10 s, as one frame has already run; 10 s at 0.2 a second
        // gives an offset of 2.
        host.StepSeconds(10f - host.Time.Elapsed, 0.02f);
        var offset = water.rend!.Material.MainTextureOffset;
        Assert.Equal(2f, offset.X, 2);
        Assert.Equal(offset.X, offset.Y);

        host.Time.TimeScale = 0f;
        // These 100 frames would add 0.4 to the offset if the drift ignored the time scale.
        host.StepFrames(100, 0.02f);
        Assert.Equal(offset, water.rend.Material.MainTextureOffset);

        host.Time.TimeScale = 1f;
        host.StepFrames(1, 0.02f);
        // The first frame after the pause adds 0.004 only, so the paused time isn't made up
        // afterwards.
        Assert.Equal(offset.X + (0.02f * 0.2f), water.rend.Material.MainTextureOffset.X, 4);
    }
}
