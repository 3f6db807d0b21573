using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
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

    public void Dispose() => RealLevel.ResetStatics();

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

        // Drive up to the plough in the machine area (a marker stands over it until it is attached), attach it and lower it.
        var marker = ui.machineArea[0].FindChild("Marker")!;
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(marker.GetComponentsInChildren<MeshRenderer>().Max(r => r.Owner.Position.Y) > StationBuilder.BeaconHeight - 1f);
        tractor.Position = ui.machineArea[0].Position + new Vector3(0f, 1.74f, -2f);
        host.StepFrames(3);
        Assert.True(machine.btnAttach!.ActiveSelf);
        Assert.True(host.UI.Click(machine.btnAttach));
        Assert.True(machine.isAttached);
        Assert.False(marker.ActiveInHierarchy);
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
        Assert.True(transport.trailers[2].GetChild(LevelTable.CropGroup(level)).ChildCount >= transport.totalBundles);
    }

    // Every part is made once, where it is wired: a drone's seed and water falls carry one trigger and one
    // falling spray each, every field reports to the HUD's bar and the note, and every harvest ending has its
    // own start button and the unloading bar.
    [Fact]
    public void The_level_scene_builds_each_part_once_and_wires_it_where_it_is_made()
    {
        var ui = Start(1, selected: 0);
        var farmer = FarmerController.instance!;
        Assert.Equal(6, farmer.seedingParticles.Concat(farmer.wateringParticles).Distinct().Count());
        foreach (var fall in farmer.seedingParticles.Concat(farmer.wateringParticles))
        {
            Assert.Single(fall.GetComponents<Collider>());
            Assert.Equal(1, fall.ChildCount);
        }

        var bar = ui.levels[1].GetComponentInChildren<Manager>(includeInactive: true)!.pBar;
        Assert.NotNull(bar);
        var starts = new HashSet<SceneObject>();
        foreach (var row in LevelTable.Rows)
        {
            var root = ui.levels[row.Number];
            if (row.Kind == LevelKind.Transport)
            {
                Assert.Null(root.GetComponentInChildren<Manager>(includeInactive: true));
                continue;
            }

            var manager = root.GetComponentInChildren<Manager>(includeInactive: true)!;
            Assert.Same(bar, manager.pBar);
            Assert.Equal(row.FieldPatches * row.FieldPatches, manager.Owner.ChildCount);
            Assert.Same(ui.dia_note, root.GetComponentInChildren<FieldAreaProgress>(includeInactive: true)!.NotePanel);
            var ending = root.GetComponentInChildren<harvestingCompleted>(includeInactive: true);
            Assert.Equal(row.Kind == LevelKind.Harvesting, ending is not null);
            if (ending is not null)
            {
                Assert.NotNull(ending.pBar);
                Assert.True(starts.Add(ending.StartSceneBtn!));
            }
        }
    }

    // A table row the farm cannot lay out stops the build with the level named, instead of a level that
    // cannot be won.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_transport_row_asking_for_bundles_the_farm_has_no_place_for_fails_the_build(int bundles)
    {
        var host = HeadlessHost.Create();
        _host = host;
        var scene = host.Scenes.Active;
        var root = scene.Create("Level5");
        var row = LevelTable.Of(4) with { Target = bundles };
        var hud = new FarmHudParts { Canvas = scene.Create("Canvas"), UnloadBar = scene.Create("Bar").AddComponent<Image>(), Reminder = scene.Create("Reminder"),
            WaterWarning = scene.Create("Water").AddComponent<WaterWarning>() };
        var wiring = new FarmLevels.Wiring(hud.UnloadBar, scene.Create("Note"), hud, scene.Create("Load"));
        var e = Assert.Throws<InvalidOperationException>(() => FarmLevels.Fill(root, row, wiring));
        Assert.Contains("level 5", e.Message, StringComparison.Ordinal);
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
        var expected = LevelTable.IsDroneLevel(level) ? ui.dummyDrone[selected] : ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        Assert.Same(expected, door.Parent);
        Assert.True(door.ActiveInHierarchy);
        var button = door.GetComponent<DoorTrigger>()!.doorBtn!;
        Assert.Equal(LevelTable.IsDroneLevel(level) ? "RefillButton" : "DoorButton", button.Name);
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

    // The farmer starts beside the level's vehicle, facing it: the straight walk from there ends at its
    // side (or at the drone's pad), and that is where the door has to be offered, on the big machines as on
    // the tractor; the refill button stays up because the pad stops him.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void Walking_straight_on_from_the_start_brings_up_the_door_button(int level, int selected)
    {
        Start(level, selected);
        var farmer = FarmerController.instance!;
        var walker = farmer.farmer!.GetComponent<Kits.Character.ThirdPersonController>()!;
        walker.UseDeviceInput = false;
        var button = farmer.doorTriggObj!.GetComponent<DoorTrigger>()!.doorBtn!;
        Assert.False(button.ActiveSelf, "offered before he set off");

        walker.SetMoveInput(new Vector2(0f, 1f));
        _host!.StepSeconds(4f);
        Assert.True(button.ActiveSelf, $"no door button where the walk ended, at {farmer.farmer.Position}");
    }

    private UIScript Start(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        _host = host;
        return ui;
    }
}
