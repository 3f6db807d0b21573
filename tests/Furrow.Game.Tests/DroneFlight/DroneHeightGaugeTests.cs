using System.Numerics;
using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;

namespace Furrow.Game.Tests.DroneFlight;

[Collection(GameStatics.Name)]
public sealed class DroneHeightGaugeTests : IDisposable
{
    public void Dispose() => Manager.instance = null;

    /// <summary>
    /// A 20 m square field around (50, 0, 0) and a flying drone put at a place and height:
    /// too high only over the field and above the working ceiling; the marker stands for the height.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 10f, true)]
    [InlineData(58f, -9f, 11.5f, true)]
    [InlineData(50f, 0f, 6f, false)]
    [InlineData(50f, 0f, 8f, false)]
    [InlineData(20f, 0f, 10f, false)]
    [InlineData(50f, 12f, 10f, false)]
    public void The_gauge_follows_the_drone_and_says_too_high_only_over_the_field(float x, float z, float height, bool tooHigh)
    {
        DroneHeightGauge? gauge = null;
        SceneObject? body = null;
        var host = HeadlessHost.Create(s => s.Register("Test", scene =>
        {
            var field = scene.Create("Field");
            field.Position = new Vector3(50f, 0f, 0f);
            field.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Center = new Vector3(0f, 6f, 0f);
                b.Size = new Vector3(20f, 12f, 20f);
            });
            field.CreateChild("Patches").AddComponent<Manager>();
            body = scene.Create("Drone").CreateChild("Body");
            body.Position = new Vector3(x, height, z);
            body.AddComponent<Rigidbody>(b => b.UseGravity = false);
            var movement = body.AddComponent<DroneMovement>();
            var marker = scene.Create("Canvas").CreateChild("Marker").AddComponent<RectTransform>();
            gauge = scene.Create("Gauge").AddComponent<DroneHeightGauge>(g =>
            {
                g.drones = [movement];
                g.marker = marker;
                g.trackHeight = 240f;
                g.topHeight = 12f;
                g.workCeiling = 8.5f;
            });
        }));
        host.Scenes.LoadScene("Test");
        host.StepFrames(3);

        Assert.Equal(tooHigh, gauge!.TooHigh);
        Assert.Equal(height, gauge.Height, 0.05f);
        Assert.Equal(-height / 12f * 240f, gauge.marker!.AnchoredPosition.Y, 1f);

        // With no field counting (a level without one), nowhere is too high.
        Manager.instance = null;
        host.StepFrames(1);
        Assert.False(gauge.TooHigh);
    }
}
