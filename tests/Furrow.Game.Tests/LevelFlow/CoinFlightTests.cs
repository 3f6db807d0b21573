/*
 * Plays a real level to a win and follows the success dialog's coins frame by frame, then checks
 * the flight path by itself as plain geometry. The first test goes through the whole chain:
 * SuccessFunction, the delayed dialog, its animator and sound, and the positions of the coin
 * objects. The second calls the static path function directly and needs no host. Dispose resets
 * the statics a played level leaves behind.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>A win shows the coins arrive: the success dialog starts its coin animation and sound itself.</summary>
[Collection(GameStatics.Name)]
public sealed class CoinFlightTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Fact]
    public void The_success_dialog_starts_its_coins_and_every_coin_flies_from_the_reward_into_the_total()
    {
        var ui = RealLevel.StartPastObjective(0, 0, out var host);
        var dialog = ui.dia_success!;
        var flight = dialog.GetComponent<CoinFlight>()!;
        Assert.False(dialog.GetComponent<Animator>()!.Enabled);

        ui.SuccessFunction();
        // SuccessFunction only schedules the dialog, so the test steps until it is up, for at most
        // 120 frames.
        Assert.True(host.StepUntil(() => dialog.ActiveSelf, 120));

        // The dialog coming up is what starts them: its animator and its sound are on, the sound plays.
        Assert.True(dialog.GetComponent<Animator>()!.Enabled);
        var sound = dialog.GetComponent<AudioSource>()!;
        Assert.True(sound.Enabled);
        // The clip has to last at least until the last coin, index Count - 1, has landed.
        Assert.True(sound.Clip!.Length >= CoinFlight.LandingTime(CoinFlight.Count - 1));

        var seen = new bool[flight.Coins.Length];
        // Written only while a coin is active, so once the coin switches off this still holds the
        // last place it was seen.
        var last = new Vector2[flight.Coins.Length];
        var targetGrew = false;
        var restSize = flight.Target!.SizeDelta;
        for (var frame = 0; frame < 120; frame++)
        {
            host.StepFrames(1);
            for (var i = 0; i < flight.Coins.Length; i++)
            {
                if (flight.Coins[i].Owner.ActiveSelf)
                {
                    seen[i] = true;
                    last[i] = flight.Coins[i].AnchoredPosition;
                }
            }

            // The jump is brief, so one frame above 110% of the resting width is enough to latch
            // it.
            targetGrew |= flight.Target.SizeDelta.X > restSize.X * 1.1f;
        }

        Assert.Equal(CoinFlight.Count, flight.Coins.Length);
        Assert.All(seen, Assert.True);
        Assert.All(flight.Coins, c => Assert.False(c.Owner.ActiveSelf));
        Assert.All(last, p => Assert.True(Vector2.Distance(p, flight.To) < 12f, $"a coin was last at {p}, not at the total's coin {flight.To}"));
        Assert.True(targetGrew, "the total's coin jumps as coins land");
        Assert.Equal(restSize.X, flight.Target.SizeDelta.X, 0.5f);
    }

    // The path leaves the reward's coin, goes out its own way and ends on the total's.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(CoinFlight.Count - 1)]
    public void Each_coin_leaves_the_reward_and_ends_on_the_total(int coin)
    {
        var from = new Vector2(50f, -10f);
        var to = new Vector2(50f, 50f);

        Assert.Equal(from, CoinFlight.PathPoint(coin, 0f, from, to));
        Assert.Equal(to, CoinFlight.PathPoint(coin, 1f, from, to));
        // The midpoint is (50, 20) and a straight flight would be at (50, 14) by then, only 6
        // away; more than 30 needs a real detour.
        Assert.True(Vector2.Distance(CoinFlight.PathPoint(coin, 0.4f, from, to), (from + to) / 2f) > 30f, "the coins fan out on the way");
    }
}
