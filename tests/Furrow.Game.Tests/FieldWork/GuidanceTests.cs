using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FieldWork;

[Collection(GameStatics.Name)]
public sealed class GuidanceTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 1, true)]
    [InlineData(9, 6, false)]
    [InlineData(18, 3, true)]
    [InlineData(24, 9, false)]
    public void The_arrow_picks_its_target_by_level_and_keeps_pointing_at_it(int level, int entry, bool showsChildren)
    {
        DirectionArrow arrow = null!;
        using var f = FieldFixture.Start(level, (scene, _) => arrow = FieldFixture.Arrow(scene));
        Assert.Same(arrow.targetsAreas[entry], arrow.target);
        for (var i = 0; i < 10; i++)
        {
            var shown = showsChildren && i == entry;
            Assert.Equal(shown, arrow.targetsAreas[i].GetChild(0).ActiveSelf);
            Assert.Equal(shown, arrow.targetsAreas[i].GetChild(1).ActiveSelf);
        }

        foreach (var (from, yaw) in new[] { (new Vector3(-30f, 0f, 0f), 0f), (new Vector3(50f, 2f, -20f), 135f) })
        {
            arrow.Owner.Position = from;
            arrow.Owner.EulerAngles = new Vector3(0f, yaw, 0f);
            f.Host.StepFrames(1);
            var towards = Vector3.Normalize(arrow.target!.Position - from);
            Assert.True(Vector3.Dot(arrow.Owner.Forward, towards) > 0.9999f);
        }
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

        host.StepSeconds(10f - host.Time.Elapsed, 0.02f);
        var offset = water.rend!.Material.MainTextureOffset;
        Assert.Equal(2f, offset.X, 2);
        Assert.Equal(offset.X, offset.Y);

        host.Time.TimeScale = 0f;
        host.StepFrames(100, 0.02f);
        Assert.Equal(offset, water.rend.Material.MainTextureOffset);

        host.Time.TimeScale = 1f;
        host.StepFrames(1, 0.02f);
        Assert.Equal(offset.X + (0.02f * 0.2f), water.rend.Material.MainTextureOffset.X, 4);
    }
}
