using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The map, the bales' marks and the next-step line in the game's own level scene, moved the way a vehicle moves.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelAidsTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    private static FieldMap Map(UIScript ui) => ui.Host.Scenes.FindObjectOfType<FieldMap>()!;

    private static string Line(EngineHost host) => host.Scenes.Find("Canvas")!.FindChild("Hud/Reminder/Text")!.GetComponent<Text>()!.Value;

    // Moves a vehicle along a straight line, a step per physics step, so its triggers meet what lies on the way.
    private static void Drive(EngineHost host, SceneObject vehicle, Vector3 from, Vector3 to, float step = 0.25f)
    {
        var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / step);
        for (var i = 0; i <= steps; i++)
        {
            vehicle.Position = Vector3.Lerp(from, to, i / (float)steps);
            host.StepFrames(1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(22)]
    public void The_map_is_up_only_while_the_player_works_with_the_machine(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var map = Map(ui);
        host.StepFrames(2);
        Assert.False(map.Shown, "on foot");

        if (LevelTable.IsDroneLevel(level))
        {
            FarmerController.instance!.RefillFunc();
            host.StepFrames(60);
            Assert.False(map.Shown, "while the drone is refilled");
            host.StepFrames(150);
        }
        else
        {
            FarmerController.instance!.DoorFunction();
            host.StepFrames(2);
        }

        Assert.True(map.Shown, "in the machine");
        ui.SuccessFunction();
        host.StepFrames(2);
        Assert.False(map.Shown, "after the outcome");
    }

    // Once a level is won no line of guidance stays up behind the dialog, whatever the kind of work.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_guidance_line_outlives_the_level(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        if (LevelTable.IsDroneLevel(level))
        {
            FarmerController.instance!.RefillFunc();
            host.StepFrames(200);
        }
        else
        {
            FarmerController.instance!.DoorFunction();
            host.StepFrames(2);
        }

        // Into the field and far out of it, so the reminder speaks, then the level is won.
        var vehicle = ui.tractorArr.First(v => v.ActiveInHierarchy);
        var body = LevelTable.IsDroneLevel(level) ? vehicle.GetChild(0) : vehicle;
        var words = host.Scenes.Find("FieldCanvas")!.FindChild("FieldReminder/Text")!;
        if (Manager.instance?.Owner.Parent is { } field)
        {
            var lift = new Vector3(0f, body.Position.Y + 3f, 0f);
            body.Position = field.Position + lift;
            host.StepFrames(3);
            body.Position = field.Position + lift + new Vector3(0f, 0f, -40f);
            host.StepFrames(3);
            Assert.True(words.ActiveInHierarchy, "the reminder speaks far from the field");
        }

        ui.SuccessFunction();
        host.StepFrames(70);

        var canvas = host.Scenes.Find("Canvas")!;
        Assert.False(canvas.FindChild("Hud/Reminder")!.ActiveInHierarchy, "next-step line");
        Assert.False(Map(ui).Shown, "map");
        Assert.False(canvas.FindChild("Hud/FieldWorkButtons/HarvesterButtons")!.ActiveInHierarchy, "harvester panel");
        Assert.False(words.ActiveInHierarchy, "field reminder");
    }

    // Off the pad the drone flies low, under the fences' tops: the line says to climb first, and stops once it is up.
    [Fact]
    public void A_drone_just_off_its_pad_is_told_to_climb()
    {
        var ui = RealLevel.StartPastObjective(1, 0, out var host);
        FarmerController.instance!.RefillFunc();
        host.StepFrames(200);
        Assert.Equal(LevelReminder.ClimbLine, Line(host));

        var body = ui.tractorArr[LevelTable.FirstDrone].GetChild(0);
        body.Position = body.Position with { Y = LevelReminder.LowFlight + 2f };
        host.StepFrames(2);
        Assert.Equal("Fly to the field", Line(host));
    }

    // The map takes the HUD's left column; the drone's stick in the corner below must not slip under it.
    [Theory]
    [InlineData(800, 450)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_drone_stick_keeps_clear_of_the_map(int width, int height)
    {
        var ui = RealLevel.StartPastObjective(1, 0, out var host);
        host.ScreenSize = new Vector2(width, height);
        FarmerController.instance!.RefillFunc();
        host.StepFrames(200);
        var map = Map(ui);
        Assert.True(map.Shown);
        var stick = host.Scenes.Find(DroneControls.CanvasName)!.FindChild(DroneControls.PadsName + "/Stick")!.GetComponent<RectTransform>()!.ScreenRect;
        var overlap = stick.Intersect(map.panel!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"stick {stick} under the map");
    }

    // A pass of the harvester along the field's west edge, its body reaching a metre into the field from
    // outside: the edge column is cut all along, and the map's green squares, the words beside it and the
    // field's bar all count the same patches.
    [Fact]
    public void The_edge_column_is_cut_from_outside_and_map_bar_and_words_agree()
    {
        const int level = 3;
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(2);
        var harvester = ui.tractorArr[LevelTable.Harvester];
        var manager = Manager.instance!;
        var map = Map(ui);
        var body = harvester.GetComponent<BoxCollider>()!;
        var west = manager.patches.Min(p => p.Position.X) - (FieldBuilder.PatchSize / 2f);
        var south = manager.patches.Min(p => p.Position.Z);
        var north = manager.patches.Max(p => p.Position.Z);
        var x = west - (body.Size.X / 2f) + 1f - body.Center.X;
        var y = harvester.Position.Y;
        Drive(host, harvester, new Vector3(x, y, south - 8f), new Vector3(x, y, north + 2f));
        host.StepFrames(2);

        var column = manager.patches.Where(p => p.Position.X < west + FieldBuilder.PatchSize).ToList();
        Assert.Equal(LevelTable.StandardField, column.Count);
        Assert.All(column, p => Assert.False(p.GetComponent<BoxCollider>()!.Enabled, $"patch at {p.Position} left standing"));

        var picture = map.Picture!;
        var green = 0;
        for (var y0 = 0; y0 < picture.Height; y0 += FieldMap.Cell)
        {
            for (var x0 = 0; x0 < picture.Width; x0 += FieldMap.Cell)
            {
                green += picture[x0 + 2, y0 + 2] == map.worked ? 1 : 0;
            }
        }

        Assert.True(manager.patchesDone >= LevelTable.StandardField);
        Assert.Equal((int)manager.patchesDone, green);
        Assert.Equal(manager.patchesDone / manager.totalPatches, manager.pBar!.FillAmount);
        Assert.Equal(FieldMap.Caption(manager.patchesDone, manager.totalPatches, LevelTable.FieldTarget), map.caption!.Value);
    }

    // Once the crop is cut the map shows where the truck waits, and says so beside it.
    [Fact]
    public void After_the_harvest_the_map_marks_the_truck()
    {
        const int level = 3;
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(2);
        var map = Map(ui);
        var manager = Manager.instance!;
        Assert.False(map.storageMark!.Owner.ActiveSelf);

        while (!manager.areaCompleted)
        {
            manager.CountPatch();
        }

        host.StepFrames(1);
        var point = ui.levels[level].GetComponentInChildren<harvestingCompleted>(includeInactive: true)!.Owner.Position;
        Assert.True(map.storageMark.Owner.ActiveSelf);
        Assert.EndsWith(FieldMap.TruckLegend, map.caption!.Value, StringComparison.Ordinal);
        var share = map.MapShare(new Vector2(point.X, point.Z));
        Assert.InRange(share.X, 0f, 1f);
        Assert.InRange(share.Y, 0f, 1f);
        Assert.Equal(new Vector2(share.X * map.mapSize, -share.Y * map.mapSize), map.storageMark.AnchoredPosition);
    }

    // The truck drives past the first bale with 2.1 m between its side and the bale: the bale is loaded,
    // its cone goes with it, the map shows one bale fewer, and the line says how the rest are loaded.
    [Fact]
    public void Bales_are_marked_in_the_world_and_on_the_map_and_load_when_the_truck_drives_up_beside_them()
    {
        const int level = 4;
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(2);
        var truck = ui.tractorArr[LevelTable.Truck];
        var bales = ui.levels[level].GetComponent<TransportManager>()!;
        var map = Map(ui);
        var baleObjects = Enumerable.Range(0, bales.Owner.ChildCount).Select(bales.Owner.GetChild).ToList();
        Assert.Equal(bales.totalBundles, map.BalesOnMap);
        Assert.All(baleObjects, b => Assert.True(b.FindChild("Mark") is { ActiveInHierarchy: true }));
        Assert.True(map.storageMark!.Owner.ActiveSelf);
        Assert.Equal(FieldMap.BaleCaption(bales.totalBundles), map.caption!.Value);
        Assert.Equal($"Bales loaded 0/{bales.totalBundles}: drive up to a bale to load it", Line(host));

        var bale = baleObjects[0].Position;
        truck.EulerAngles = Vector3.Zero;
        var halfWidth = truck.GetComponent<BoxCollider>()!.Size.X / 2f;
        var x = bale.X + 0.7f + 2.1f + halfWidth;
        Drive(host, truck, new Vector3(x, truck.Position.Y, bale.Z - 10f), new Vector3(x, truck.Position.Y, bale.Z + 4f));
        host.StepFrames(2);

        Assert.Equal(1, bales.bundlesCollected);
        Assert.False(baleObjects[0].ActiveSelf);
        Assert.Equal(bales.totalBundles - 1, map.BalesOnMap);
        Assert.Equal($"Bales loaded 1/{bales.totalBundles}: drive up to a bale to load it", Line(host));
    }

    // "PickUps" marks the way from where the farmer starts to his vehicle, and getting in takes it away.
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(14)]
    public void The_pick_ups_lead_from_the_farmer_to_the_vehicle_and_go_when_he_gets_in(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var pickUps = host.Scenes.Find(FarmerController.PickUpsName)!;
        var farmer = FarmerController.instance!.farmer!.Position;
        var vehicle = ui.POS[level].Position;
        Assert.True(pickUps.ActiveInHierarchy);
        Assert.NotEmpty(pickUps.Children);
        Assert.All(pickUps.Children, mark =>
        {
            var p = mark.Position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(farmer.X, farmer.Z)) < Vector2.Distance(new Vector2(vehicle.X, vehicle.Z), new Vector2(farmer.X, farmer.Z)),
                $"mark at {p} lies beyond the vehicle at {vehicle}");
        });

        FarmerController.instance.DoorFunction();
        host.StepFrames(1);
        Assert.False(pickUps.ActiveInHierarchy);
    }

    // The reminder comes up the moment the tractor leaves the field, and goes the moment it is back; once
    // the field is done it stays down, as the way on then leads elsewhere.
    [Fact]
    public void The_field_reminder_shows_at_once_on_leaving_the_field_until_the_field_is_done()
    {
        var ui = RealLevel.StartPastObjective(0, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(2);
        var tractor = ui.tractorArr[0];
        var message = host.Scenes.Find("FieldCanvas")!.FindChild("FieldReminder")!;
        var words = message.FindChild("Text")!;
        var area = Manager.instance!.Owner.Parent!;
        var y = tractor.Position.Y;
        var edge = area.Position.X - (WorldLayout.FieldSize / 2f);
        var inside = new Vector3(area.Position.X, y, area.Position.Z);
        var justOut = new Vector3(edge - 5f, y, area.Position.Z);

        tractor.Position = inside;
        host.StepFrames(3);
        Assert.False(message.ActiveSelf);
        tractor.Position = justOut;
        host.StepFrames(3);
        Assert.True(words.ActiveInHierarchy, "just past the edge, at once");
        Assert.Equal(ReminderWords.DriveLine, words.GetComponent<Text>()!.Value);

        tractor.Position = inside;
        host.StepFrames(3);
        Assert.False(message.ActiveSelf);

        Manager.instance.areaCompleted = true;
        tractor.Position = justOut;
        host.StepFrames(3);
        Assert.False(message.ActiveSelf, "a done field asks for no return");
    }

    [Theory]
    [InlineData(LevelKind.Ploughing, ReminderWords.DriveLine)]
    [InlineData(LevelKind.Harvesting, ReminderWords.DriveLine)]
    [InlineData(LevelKind.Seeding, ReminderWords.FlyLine)]
    [InlineData(LevelKind.Watering, ReminderWords.FlyLine)]
    public void The_reminder_says_fly_to_a_drone(LevelKind kind, string line) => Assert.Equal(line, ReminderWords.LineFor(kind));

    // The unloading: at the truck the line says how to start it; while the grain runs it says nothing.
    [Fact]
    public void The_next_step_line_follows_the_unloading_and_goes_while_it_runs()
    {
        const int level = 3;
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(2);
        var ending = ui.levels[level].GetComponentInChildren<harvestingCompleted>(includeInactive: true)!;
        ending.Owner.Parent!.SetActive(true);
        ui.tractorArr[LevelTable.Harvester].Position = ending.Owner.Position + new Vector3(0f, 1f, 0f);
        Assert.True(host.StepUntil(() => ending.StartSceneBtn!.ActiveSelf, 30));
        host.StepFrames(1);
        Assert.Equal(LevelReminder.StartUnloadingLine, Line(host));

        Assert.True(host.UI.Click(ending.StartSceneBtn!));
        host.StepFrames(2);
        Assert.False(host.Scenes.Find("Canvas")!.FindChild("Hud/Reminder")!.ActiveInHierarchy);
    }

    // In a small 800 x 450 window the vehicle's arrowhead on the map is still a bold mark: over 24 pixels
    // across, and outlined dark round its light edge, so it reads on green and brown ground alike.
    [Fact]
    public void The_maps_arrowhead_reads_in_a_small_window()
    {
        var ui = RealLevel.StartPastObjective(0, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var map = Map(ui);
        var canvas = map.vehicleDot!.Owner.GetComponentInParent<Canvas>()!;
        var side = map.vehicleDot.SizeDelta.Y * canvas.ScaleForScreen(new Vector2(800f, 450f));
        Assert.True(side >= 24f, $"the arrowhead is {side:F1} px at 800 x 450");

        var picture = map.VehicleArrowPicture!;
        var (minX, minY, maxX, maxY) = (picture.Width, picture.Height, 0, 0);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                if (c.A <= 0f)
                {
                    continue;
                }

                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                if (c == map.arrowOutline)
                {
                    continue;
                }

                // Inside the outline every pixel has drawn neighbours: no light or red pixel meets the map bare.
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    Assert.True(nx >= 0 && ny >= 0 && nx < picture.Width && ny < picture.Height && picture[nx, ny].A > 0f, $"unoutlined at ({x},{y})");
                }
            }
        }

        Assert.True(Math.Max(maxX - minX, maxY - minY) + 1 >= picture.Width * 0.8f, "the shape fills its picture");
    }

    // Flown from the keyboard, the drone's pads go out of sight but its height and load gauges stay: the
    // keys have no other way to say where the working band is.
    [Fact]
    public void The_drones_gauges_stay_in_sight_while_keys_fly_it()
    {
        RealLevel.StartPastObjective(6, 0, out var host);
        FarmerController.instance!.RefillFunc();
        host.StepSeconds(FarmerController.TakeOverDelay + 0.2f);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepFrames(10);

        var canvas = host.Scenes.Find(DroneControls.CanvasName)!;
        Assert.True(canvas.ActiveInHierarchy);
        Assert.False(canvas.FindChild(DroneControls.PadsName)!.GetComponent<Furrow.Game.UI.OnScreenControls>()!.Shown, "the pads while keys drive");
        foreach (var gauge in new[] { "HeightGauge", "TankGauge" })
        {
            var panel = canvas.FindChild(gauge)!;
            Assert.True(panel.ActiveInHierarchy, gauge);
            for (var o = panel; o is not null; o = o.Parent)
            {
                Assert.False(o.GetComponent<UiGroup>() is { Alpha: <= 0f }, $"{gauge} is under the hidden {o.Name}");
            }
        }
    }
}
