/*
 * Loads the real level scene, closes the objective as a player would, optionally gets into the
 * vehicle or refills the drone, and reads the text of the key strip. Each case names one text the
 * strip must contain and one that belongs to another way of moving or working and must be absent.
 * The level number is a static read by the scene, so it is set before loading and cleared in
 * Dispose.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>The key hints at the bottom of a level follow what the player steers, played the way a player does.</summary>
[Collection(GameStatics.Name)]
public sealed class ControlHintsTests : IDisposable
{
    public void Dispose()
    {
        General.CurrentLevel = 0;
        UIScript.instance = null;
        FarmerController.instance = null;
    }

    // Levels 0 to 4 plough, sow, water, harvest and carry; "in" is getting into the vehicle or refilling the drone.
    [Theory]
    [InlineData(0, false, "Walk: W A S D", "Gas")]
    [InlineData(0, true, "Plough: Z lower, X raise", "Fly")]
    [InlineData(3, true, "Unload at the truck: U", "Plough")]
    [InlineData(4, true, "Steer: A/D", "Unload")]
    [InlineData(1, false, "Get in, refill: F", "Fly")]
    [InlineData(1, true, "Up: Space   Down: Shift", "Gas")]
    [InlineData(2, true, "Fly: W A S D", "Walk")]
    public void The_strip_shows_the_keys_of_what_the_player_steers_only(int level, bool getIn, string shows, string hides)
    {
        General.CurrentLevel = level;
        var host = HeadlessHost.Create(GameScenes.Register);
        host.Scenes.LoadScene("GamePlay");
        host.StepFrames(1);
        var ui = UIScript.instance!;
        // The OK button takes no input at first, so a click before this point would not close the
        // objective.
        Assert.True(host.StepUntil(() => ui.btn_okay!.GetComponent<Button>()!.TakesInput, 3000));
        Assert.True(host.UI.Click(ui.btn_okay!));
        host.StepFrames(2);
        var strip = host.Scenes.Find("FieldCanvas")!.FindChild("KeysPlate/Keys")!.GetComponent<Text>()!;
        Assert.DoesNotContain("drag", strip.Value, StringComparison.Ordinal);

        if (getIn)
        {
            var farmer = FarmerController.instance!;
            // Drone levels are entered through the refill, which gets 240 frames to play out
            // before the strip is read; the other levels use the vehicle door and need only two.
            if (LevelTable.Kind(level) is LevelKind.Seeding or LevelKind.Watering)
            {
                farmer.RefillFunc();
                host.StepFrames(240);
            }
            else
            {
                farmer.DoorFunction();
                host.StepFrames(2);
            }
        }

        // Both checks are needed: a strip that listed the keys of every mode would pass the first
        // one alone.
        Assert.Contains(shows, strip.Value, StringComparison.Ordinal);
        Assert.DoesNotContain(hides, strip.Value, StringComparison.Ordinal);
    }
}
