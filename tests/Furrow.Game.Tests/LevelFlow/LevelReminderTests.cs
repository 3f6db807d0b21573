/*
 * Checks the reminder line in two ways. Two tests run the real GamePlay scene on a headless host
 * and read the text after each step of play, while the theories call LevelReminder.Describe with a
 * hand-built Stage and need no host. In the scene tests Start comes first, because it fills _host
 * and _ui, which the other helpers read. CloseTask comes next, as the reminder stays hidden while
 * the objective is open. After that each action is followed by one stepped frame, so that the line
 * can catch up with it.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>The HUD's one-line reminder of the next step, read from the running level.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelReminderTests : IDisposable
{
    private EngineHost? _host;
    private UIScript? _ui;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs after each of them, theory rows
    /// included. The values are static and outlive the host: without the reset a later test could
    /// begin on level 4 or find the previous test's UIScript.
    /// </summary>
    public void Dispose()
    {
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
        UIScript.instance = null;
    }

    /// <summary>
    /// Looked up by path on each read, so renaming Hud, Reminder or Text in the scene breaks these
    /// tests with a null reference, not a failed comparison.
    /// </summary>
    private Text Line => _host!.Scenes.Find("Canvas")!.FindChild("Hud/Reminder/Text")!.GetComponent<Text>()!;

    private bool Shown => _host!.Scenes.Find("Canvas")!.FindChild("Hud/Reminder")!.ActiveInHierarchy;

    private void Start(int level)
    {
        // Set before the scene loads, because the scene takes the level it opens from this static.
        General.CurrentLevel = level;
        _host = HeadlessHost.Create(GameScenes.Register);
        _host.Scenes.LoadScene("GamePlay");
        _host!.StepFrames(1);
        _ui = UIScript.instance!;
        // Gives the okay button up to 600 frames to become enabled. Asserting the wait makes a
        // button that never comes on fail here, before CloseTask tries to click it.
        Assert.True(_host.StepUntil(() => _ui.btn_okay!.GetComponent<Button>()!.Enabled, 60 * 10));
    }

    private void CloseTask()
    {
        Assert.True(_host!.UI.Click(_ui!.btn_okay!));
        _host!.StepFrames(1);
    }

    [Fact]
    public void A_plough_level_walks_the_player_through_getting_in_attaching_and_lowering()
    {
        Start(0);
        Assert.False(Shown);

        CloseTask();
        Assert.True(Shown);
        Assert.Equal("Walk to the tractor, press F", Line.Value);

        // Called directly in place of the F key; the farmer is then seated and the line moves on
        // to attaching.
        FarmerController.instance!.DoorFunction();
        _host!.StepFrames(1);
        Assert.Equal("Back the tractor up to the plough and attach it: T", Line.Value);

        // The array holds the other vehicles too, so the one this level uses is picked by being
        // active.
        var tractor = _ui!.tractorArr.First(t => t.ActiveInHierarchy);
        tractor.GetComponent<EnableRespectiveMachine>()!.EnableMachineWithPanel();
        _host!.StepFrames(1);
        Assert.Equal("Lower the plough: Z, then work the field", Line.Value);

        // Works only after DoorFunction and a frame, since the buttons' controller starts once the
        // farmer is seated.
        BtnsController.instance!.MachineUpDown();
        _host!.StepFrames(1);
        // The plough is down but the tractor has not moved, so the line asks for the field and not
        // yet for ploughing.
        Assert.Equal("Drive into the field to plough it", Line.Value);
    }

    [Fact]
    public void A_transport_level_counts_the_bales_aboard()
    {
        Start(4);
        CloseTask();
        FarmerController.instance!.DoorFunction();
        var bales = _ui!.levels[4].GetComponentInChildren<TransportManager>(includeInactive: true)!;
        // With a single bale, 1 of 1 would already be the full load and the half-way line below
        // could not appear.
        Assert.True(bales.totalBundles > 1);
        _host!.StepFrames(1);
        Assert.Equal($"Bales loaded 0/{bales.totalBundles}: drive up to a bale to load it", Line.Value);

        // The count is written straight into the manager, so no driving is needed; the next
        // frame's line must pick it up.
        bales.bundlesCollected = 1;
        _host!.StepFrames(1);

        Assert.Equal($"Bales loaded 1/{bales.totalBundles}: drive up to a bale to load it", Line.Value);

        bales.bundlesCollected = bales.totalBundles;
        _host!.StepFrames(1);
        Assert.Equal($"Bales loaded {bales.totalBundles}/{bales.totalBundles}: drive to the storage point", Line.Value);
    }

    /// <summary>
    /// The rows also fix which state wins when several hold. On foot beats too high (last row), too
    /// high beats being in the field, and a finished harvest gives the unload line whether or not
    /// the harvester is still in the field. Attached and Lowered stay true, so the ploughing row
    /// gets past those two steps.
    /// </summary>
    [Theory]
    [InlineData(LevelKind.Ploughing, false, true, false, "Plough the field")]
    [InlineData(LevelKind.Seeding, true, false, false, "Walk to the drone, press F")]
    [InlineData(LevelKind.Watering, false, false, false, "Fly to the field")]
    [InlineData(LevelKind.Seeding, false, true, false, "Fly over the field to sow it")]
    [InlineData(LevelKind.Harvesting, false, true, false, "Drive through the crop to harvest it")]
    [InlineData(LevelKind.Harvesting, true, false, false, "Walk to the harvester, press F")]
    [InlineData(LevelKind.Harvesting, false, false, true, "Drive to the truck at the gate and unload: U")]
    [InlineData(LevelKind.Harvesting, false, true, true, "Drive to the truck at the gate and unload: U")]
    [InlineData(LevelKind.Seeding, false, false, false, "Too high: go lower to work the field", true)]
    [InlineData(LevelKind.Watering, false, true, false, "Too high: go lower to work the field", true)]
    [InlineData(LevelKind.Watering, true, false, false, "Walk to the drone, press F", true)]
    public void Other_kinds_of_work_name_their_next_step(LevelKind kind, bool onFoot, bool inField, bool done, string line, bool tooHigh = false) =>
        Assert.Equal(line, LevelReminder.Describe(kind, new LevelReminder.Stage(onFoot, Attached: true, Lowered: true, inField, done, 0, 0, tooHigh)));

    // From the share at which the arrow turns to the patches left, a ploughed field's line says the plough works
    // backing up too; off the field the line still says to drive in.
    [Theory]
    [InlineData(true, false, LevelReminder.ReverseLine)]
    [InlineData(false, false, "Plough the field")]
    [InlineData(true, true, "Plough the field")]
    public void A_nearly_ploughed_field_says_the_plough_works_in_reverse(bool nearlyDone, bool offField, string line)
    {
        var stage = new LevelReminder.Stage(OnFoot: false, Attached: true, Lowered: true, InField: !offField, false, 0, 0, NearlyDone: nearlyDone);
        // Off the field the expected text is the drive-in line whatever the row's own line says,
        // so the row (true, true) is compared with "Drive into the field to plough it".
        Assert.Equal(offField ? "Drive into the field to plough it" : line, LevelReminder.Describe(LevelKind.Ploughing, stage));
    }

    // A drone off the field and low is told to climb first (fences stand in its way); over the field, or high, it is not.
    [Theory]
    [InlineData(LevelKind.Seeding, false, true, LevelReminder.ClimbLine)]
    [InlineData(LevelKind.Watering, false, true, LevelReminder.ClimbLine)]
    [InlineData(LevelKind.Seeding, false, false, "Fly to the field")]
    [InlineData(LevelKind.Seeding, true, true, "Fly over the field to sow it")]
    public void A_low_drone_off_the_field_is_told_to_climb(LevelKind kind, bool inField, bool low, string line) =>
        Assert.Equal(line, LevelReminder.Describe(kind, new LevelReminder.Stage(OnFoot: false, Attached: false, Lowered: false, inField, false, 0, 0, Low: low)));

    // The harvester parked at the truck: the line says how to start, then nothing while the grain runs.
    [Theory]
    [InlineData(LevelReminder.Unloading.NotYet, true, LevelReminder.UnloadLine)]
    [InlineData(LevelReminder.Unloading.AtTruck, true, LevelReminder.StartUnloadingLine)]
    [InlineData(LevelReminder.Unloading.Running, true, "")]
    [InlineData(LevelReminder.Unloading.NotYet, false, "Drive through the crop to harvest it")]
    public void The_harvest_line_follows_the_unloading(LevelReminder.Unloading unload, bool done, string line) =>
        Assert.Equal(line, LevelReminder.Describe(LevelKind.Harvesting,
            new LevelReminder.Stage(OnFoot: false, Attached: false, Lowered: false, InField: false, done, 0, 0, Unload: unload)));
}
