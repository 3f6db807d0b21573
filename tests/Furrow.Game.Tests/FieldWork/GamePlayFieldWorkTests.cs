using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The field work in the game's own level scene: the rules find what they need where the content puts it.</summary>
[Collection(GameStatics.Name)]
public sealed class GamePlayFieldWorkTests : IDisposable
{
    private EngineHost? _host;

    public void Dispose()
    {
        General.CurrentLevel = 0;
        UIScript.instance = null;
        Manager.instance = null;
        FarmerController.instance = null;
        BtnsController.instance = null;
    }

    [Fact]
    public void A_ploughing_level_plays_from_the_door_to_the_lowered_plough()
    {
        var ui = Start(0, selected: 1);
        var farmer = FarmerController.instance!;
        var tractor = ui.tractorArr[1];
        Assert.Same(tractor, farmer.doorTriggObj!.Parent);
        Assert.True(tractor.GetComponent<CarController>()!.IsFrozen);
        var start = ui.POS[0].LocalPosition + Vector3.Transform(GamePlayScene.FarmerStartOffset, EulerMath.FromEuler(ui.POS[0].LocalEulerAngles));
        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(farmer.farmer!.Position.X, farmer.farmer.Position.Z));

        // Walk into the door: the door button comes up; pressing it seats the farmer.
        farmer.farmer.Position = farmer.doorTriggObj.Position;
        var host = _host!;
        host.StepFrames(3);
        var door = farmer.doorTriggObj.GetComponent<DoorTrigger>()!.doorBtn!;
        Assert.True(door.ActiveSelf);
        Assert.True(host.UI.Click(door));
        Assert.False(tractor.GetComponent<CarController>()!.IsFrozen);
        Assert.True(farmer.rcc_cam!.ActiveSelf);
        var machine = tractor.GetComponent<EnableRespectiveMachine>()!;
        Assert.True(machine.Enabled);

        // Drive up to the plough in the machine area, attach it and lower it.
        tractor.Position = ui.machineArea[0].Position + new Vector3(0f, 1.74f, -2f);
        host.StepFrames(3);
        Assert.True(machine.btnAttach!.ActiveSelf);
        Assert.True(host.UI.Click(machine.btnAttach));
        Assert.True(machine.isAttached);
        Assert.True(machine.Machines[0].ActiveSelf);
        host.StepFrames(1);
        var panel = BtnsController.instance!;
        Assert.True(host.UI.Click(panel.btnDown!));
        Assert.True(panel.machineDownStatus);
        Assert.True(machine.Machines[0].GetChild(0).ActiveSelf);

        // The lowered share works the patch it is pulled over, and the field's bar is the HUD's.
        var manager = Manager.instance!;
        Assert.Equal("FieldProgress", manager.pBar!.Owner.Parent!.Name);
        var patch = manager.patches[manager.patches.Length / 2];
        var share = machine.Machines[0].GetChild(0);
        tractor.Position += patch.Position - share.Position;
        host.StepFrames(3);
        Assert.True(manager.patchesDone >= 1f);
        Assert.False(patch.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(19)]
    public void Transport_levels_load_onto_the_trucks_display(int level)
    {
        var ui = Start(level, selected: 2);
        var transport = ui.levels[level].GetComponent<TransportManager>()!;
        Assert.Equal(ui.levels[level].ChildCount, transport.totalBundles);
        Assert.True(transport.totalBundles > 0);
        Assert.Equal(3, transport.trailers.Length);
        Assert.True(transport.trailers[2].GetChild(General.CropGroupOf(level)).ChildCount >= transport.totalBundles);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(22, 2)]
    public void The_farmer_finds_the_door_of_the_levels_own_vehicle(int level, int selected)
    {
        var ui = Start(level, selected);
        var door = FarmerController.instance!.doorTriggObj!;
        var expected = LevelRules.IsDroneLevel(level) ? ui.dummyDrone[selected] : ui.tractorArr[LevelRules.VehicleIndex(level, selected)];
        Assert.Same(expected, door.Parent);
        Assert.True(door.ActiveInHierarchy);
        var button = door.GetComponent<DoorTrigger>()!.doorBtn!;
        Assert.Equal(LevelRules.IsDroneLevel(level) ? "RefillButton" : "DoorButton", button.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_walking_farmer_stops_at_the_parked_tractor_and_its_wheels(int selected)
    {
        var ui = Start(0, selected);
        var farmer = FarmerController.instance!;
        var tractor = ui.tractorArr[selected];
        var walker = farmer.farmer!.GetComponent<Kits.Character.ThirdPersonController>()!;
        walker.UseDeviceInput = false;

        // He starts off the tractor's right side, facing it; walking on takes him into its side.
        walker.SetMoveInput(new Vector2(0f, 1f));
        _host!.StepSeconds(4f);

        var outerWheel = tractor.GetComponentsInChildren<MeshRenderer>().Where(r => r.Owner.Name == "RearWheel").Max(r => r.Owner.Position.X + (r.Owner.LossyScale.Y / 2f));
        var nearSide = farmer.farmer.Position.X - (farmer.farmer.GetComponent<BoxCollider>()!.Size.X / 2f);
        Assert.True(nearSide > outerWheel - 0.05f, $"the farmer's side at x = {nearSide} is inside the wheel reaching to x = {outerWheel}");
        Assert.True(farmer.doorTriggObj!.GetComponent<DoorTrigger>()!.doorBtn!.ActiveSelf, "at the door");
    }

    private UIScript Start(int level, int selected)
    {
        General.CurrentLevel = level;
        var host = HeadlessHost.Create(GameScenes.Register);
        _host = host;
        host.Settings.SetInt(StoredKeys.SelectedVehicle, selected);
        host.Scenes.LoadScene("GamePlay");
        host.StepFrames(2);
        var ui = UIScript.instance!;
        ui.letterPause = 0f;
        host.StepFrames(5);
        ui.BtnOk();
        host.StepFrames(2);
        return ui;
    }
}
