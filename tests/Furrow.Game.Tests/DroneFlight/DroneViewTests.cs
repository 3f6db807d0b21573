using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>
/// The drone's chase view in a real seed level: it looks the way the drone's nose points whichever way the
/// drone flies, so the stick's forward (taken from the view) is always where the view looks, and only a turn
/// (Q/E) turns the view.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DroneViewTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    private sealed class Flight
    {
        public Flight()
        {
            var ui = RealLevel.StartPastObjective(11, 0, out var host);
            Host = host;
            FarmerController.instance!.RefillFunc();
            host.StepSeconds(FarmerController.TakeOverDelay + 0.5f);
            Body = ui.tractorArr[LevelTable.FirstDrone].GetChild(0);
            Hold(1f, Key.Space);
        }

        public EngineHost Host { get; }

        public SceneObject Body { get; }

        public float NoseYaw => Body.EulerAngles.Y;

        public float ViewYaw => Camera.Current(Host)!.Owner.EulerAngles.Y;

        public Vector3 Velocity => Body.GetComponent<Rigidbody>()!.Velocity;

        /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/>; returns the widest the view's yaw got from the nose's.</summary>
        public float Hold(float seconds, params Key[] keys)
        {
            var held = Host.Input.Virtual.Keys;
            foreach (var k in keys)
            {
                held.Add(k);
            }

            var widest = 0f;
            for (var t = 0f; t < seconds; t += HeadlessHost.FrameTime)
            {
                Host.StepFrames(1);
                widest = MathF.Max(widest, MathF.Abs(EulerMath.Signed(ViewYaw - NoseYaw)));
            }

            foreach (var k in keys)
            {
                held.Remove(k);
            }

            return widest;
        }
    }

    private static float HeadingOf(Vector3 v) => EulerMath.Wrap(MathF.Atan2(v.X, v.Z) * 180f / MathF.PI);

    // Flown backwards, sideways or slanting, the view keeps looking along the nose; W straight after
    // flies the way the view looked when it was pressed.
    [Theory]
    [InlineData(2f, new[] { Key.S })]
    [InlineData(1.5f, new[] { Key.D })]
    [InlineData(1.5f, new[] { Key.A })]
    [InlineData(2f, new[] { Key.S, Key.D })]
    [InlineData(2f, new[] { Key.W, Key.A })]
    public void Flying_any_way_leaves_the_view_on_the_nose_and_W_then_goes_where_it_looked(float seconds, Key[] keys)
    {
        var flight = new Flight();
        var widest = flight.Hold(seconds, keys);
        Assert.True(widest < 1f, $"flying {string.Join("+", keys)} swung the view {widest:F1} degrees off the nose");

        var looked = flight.ViewYaw;
        flight.Hold(1.5f, Key.W);
        var went = HeadingOf(flight.Velocity);
        Assert.True(MathF.Abs(EulerMath.Signed(went - looked)) < 2f, $"W flew to {went:F1} degrees, the view looked to {looked:F1}");
    }

    // A turn turns the nose and the view together, and W then flies the new way.
    [Theory]
    [InlineData(Key.E, 1f)]
    [InlineData(Key.Q, -1f)]
    public void A_turn_turns_the_view_with_the_nose(Key turn, float sign)
    {
        var flight = new Flight();
        var before = flight.ViewYaw;
        flight.Hold(0.6f, turn);
        flight.Hold(1f);
        var turned = EulerMath.Signed(flight.ViewYaw - before) * sign;
        Assert.InRange(turned, 30f, 120f);
        Assert.True(MathF.Abs(EulerMath.Signed(flight.ViewYaw - flight.NoseYaw)) < 1f, "the view stayed off the nose after the turn");

        var looked = flight.ViewYaw;
        flight.Hold(1.5f, Key.W);
        Assert.True(MathF.Abs(EulerMath.Signed(HeadingOf(flight.Velocity) - looked)) < 2f, "W did not fly the way the turned view looked");
    }
}
