/*
 * Checks the rules that act when a level's vehicle enters a bundle, a storage point, a pond or a
 * crop field, on small scenes built by hand. Each test has FieldFixture.Start run a callback that
 * builds the scene and hands the objects over through a Yard. DriveTo then makes the vehicle enter
 * and leave one place at a time, and the test reads the fixture's success and failure counts, the
 * loads and the guide arrow. Order matters on transport levels: the storage point wins only once
 * the bundles are collected.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The shared collection keeps xUnit from running these tests in parallel with the other classes in
/// it, which matters because the game keeps state in statics.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class StationTests
{
    /// <summary>
    /// Serves both as the place where the storage point is built and as a DriveTo destination, so
    /// the two can't drift apart. It lies well away from the bundles at z 20 and the pond at x 40,
    /// so one stop touches one thing.
    /// </summary>
    private static readonly Vector3 Storage = new(0f, 0f, -40f);

    private static readonly Vector3 Field = new(0f, 0f, 80f);

    /// <summary>
    /// Carries objects out of the scene callback, which has no return value of its own. The null!
    /// fields may be read only after the fixture has started, and Transport stays null unless the
    /// level is a transport one.
    /// </summary>
    private sealed class Yard
    {
        public SceneObject Truck = null!;
        public TransportManager? Transport;
        public SceneObject[] Trailers = [];
        public DirectionArrow Arrow = null!;
        public List<SceneObject> Bundles = [];
    }

    // The level's vehicle with the station rules, an arrow, a storage point, a pond and, on transport
    // levels, bundles 10 m apart on the level's root with three trailers (one per selected vehicle).
    private static FieldFixture Start(int level, Yard yard, int bundles = 3, int selected = 0, int slots = StationBuilder.LoadSlots) =>
        FieldFixture.Start(level, (scene, ui) =>
        {
            yard.Arrow = FieldFixture.Arrow(scene);
            var farm = scene.Create("Farm");
            StationBuilder.StoragePoint(farm, "Storage", Storage);
            StationBuilder.Water(farm, "Pond", new Vector3(40f, 0f, 0f), new Vector2(10f, 10f));
            yard.Truck = ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
            // Kinematic, so the vehicle stays where DriveTo puts it instead of falling or being
            // pushed.
            yard.Truck.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            yard.Truck.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
            yard.Truck.AddComponent<EnableRespectiveMachine>();
            if (LevelTable.Kind(level) == LevelKind.Transport)
            {
                var beds = scene.Create("Beds");
                yard.Trailers = [.. Enumerable.Range(0, 3).Select(i => StationBuilder.LoadDisplay(beds.CreateChild($"Bed{i}"), Vector3.Zero, slots))];
                // Four bundles would stand at x 10, 20, 30 and 40. The vehicle's box is 2 m wide,
                // so a stop at one can't reach its neighbour.
                var positions = Enumerable.Range(0, bundles).Select(i => new Vector3(10f * (i + 1), 0f, 20f)).ToArray();
                yard.Transport = StationBuilder.Bundles(ui.LevelsParent!.GetChild(level), LevelTable.CropGroup(level), positions, yard.Trailers);
                // Looks the bundles up by child index, so they must be the first children of the
                // level's root. The references are kept because a collected bundle is switched off
                // but still checked later.
                yard.Bundles = [.. Enumerable.Range(0, bundles).Select(i => ui.LevelsParent!.GetChild(level).GetChild(i))];
            }
        }, selected);

    /// <summary>
    /// Jumps to the position, then parks at x -100, away from everything built here, with two steps
    /// at each place for the physics to notice. The parking makes the next call a fresh entry, even
    /// into the same area, and means that callers check what remains after the vehicle has left.
    /// </summary>
    private static void DriveTo(FieldFixture f, Yard yard, Vector3 position)
    {
        yard.Truck.Position = position;
        f.Host.StepFrames(2, FieldFixture.Step);
        yard.Truck.Position = new Vector3(-100f, 0f, 0f);
        f.Host.StepFrames(2, FieldFixture.Step);
    }

    [Fact]
    public void Bundles_fill_the_selected_trailer_in_the_crops_load_group_and_only_a_full_load_wins()
    {
        var yard = new Yard();
        using var f = Start(9, yard, selected: 2);
        var transport = yard.Transport!;
        Assert.Equal(3, transport.totalBundles);

        DriveTo(f, yard, yard.Bundles[0].Position);
        DriveTo(f, yard, yard.Bundles[1].Position);
        Assert.Equal(2, transport.bundlesCollected);
        Assert.False(yard.Bundles[0].ActiveSelf);

        // One bundle missing: the storage point does nothing.
        DriveTo(f, yard, Storage);
        Assert.Equal(0, f.Successes);
        Assert.False(transport.flag);

        // The third bundle completes the load: slots 0 to 2 of the third trailer's group 1 show
        // and 3 to 5 stay hidden. The other trailers, and group 0 of the same trailer, must stay
        // empty.
        DriveTo(f, yard, yard.Bundles[2].Position);
        var load = yard.Trailers[2].GetChild(1);
        Assert.Equal([true, true, true, false, false, false], Enumerable.Range(0, 6).Select(i => load.GetChild(i).ActiveSelf));
        Assert.All(new[] { yard.Trailers[0], yard.Trailers[1] }, t => Assert.False(t.GetChild(1).GetChild(0).ActiveSelf));
        Assert.False(yard.Trailers[2].GetChild(0).GetChild(0).ActiveSelf);
        Assert.True(transport.flag);
        // Storage targets come five places after the crop's group number: group 1 gives 6 here,
        // and level 24 gives 9 below.
        Assert.Same(yard.Arrow.targetsAreas[6], yard.Arrow.target);

        DriveTo(f, yard, Storage);
        Assert.Equal(1, f.Successes);
    }

    [Fact]
    public void Bundles_past_the_last_load_slot_still_count_and_show_nothing_more()
    {
        var yard = new Yard();
        using var f = Start(4, yard, bundles: 4, slots: 2);
        foreach (var bundle in yard.Bundles)
        {
            DriveTo(f, yard, bundle.Position);
        }

        Assert.Equal(4, yard.Transport!.bundlesCollected);
        Assert.All(yard.Bundles, b => Assert.False(b.ActiveSelf));
        var load = yard.Trailers[0].GetChild(0);
        Assert.Equal(2, load.ChildCount);
        Assert.True(load.GetChild(1).ActiveSelf);
        // Bundles three and four both find the two slots taken, yet only one message is logged.
        Assert.Single(f.Host.Log.Recent, l => l.Message.Contains("load slots", StringComparison.Ordinal));

        DriveTo(f, yard, Storage);
        Assert.Equal(1, f.Successes);
    }

    [Fact]
    public void A_transport_level_without_bundles_is_collected_at_once()
    {
        var yard = new Yard();
        using var f = Start(24, yard, bundles: 0);
        // With nothing to collect, a single step without any driving must set the flag.
        f.Host.StepFrames(1, FieldFixture.Step);
        Assert.True(yard.Transport!.flag);
        Assert.Same(yard.Arrow.targetsAreas[9], yard.Arrow.target);
        DriveTo(f, yard, Storage);
        Assert.Equal(1, f.Successes);
    }

    [Fact]
    public void Water_fails_the_level_on_every_entry_even_after_the_harvest_field_is_done()
    {
        // The worked harvest field does not win the level yet (the unloading does), so water still loses it.
        var yard = new Yard();
        Manager? manager = null;
        using var f = FieldFixture.Start(3, (scene, ui) =>
        {
            manager = FieldFixture.CropArea(scene, 0, LevelKind.Harvesting, 1, 1).Owner.GetChild(0).GetComponent<Manager>();
            StationBuilder.Water(scene.Create("Farm"), "Pond", new Vector3(40f, 0f, 0f), new Vector2(10f, 10f));
            yard.Truck = ui.tractorArr[0];
            yard.Truck.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            yard.Truck.AddComponent<BoxCollider>();
            yard.Truck.AddComponent<EnableRespectiveMachine>();
        });
        yard.Truck.SetActive(true);
        // The field is a single patch, so working index 0 completes it. A separate mover with the
        // harvester's tag does the work, leaving yard.Truck free for the pond.
        f.Work(f.Mover(PatchTrigger.HarvesterTag), manager!, 0);
        Assert.True(manager!.areaCompleted);
        Assert.Equal(0, f.Successes);

        DriveTo(f, yard, new Vector3(40f, 0f, 0f));
        // A second point in the same pond, reached after parking outside, so it counts as a new
        // entry and brings the failures to two.
        DriveTo(f, yard, new Vector3(41f, 0f, 1f));
        Assert.Equal(2, f.Failures);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(13)]
    public void The_vehicle_shows_its_crops_target_marker_and_entering_the_field_clears_it(int level)
    {
        var yard = new Yard();
        using var f = FieldFixture.Start(level, (scene, ui) =>
        {
            yard.Arrow = FieldFixture.Arrow(scene);
            FieldFixture.CropArea(scene, LevelTable.CropGroup(level), LevelTable.Kind(level), 2, 2, at: Field);
            yard.Truck = ui.tractorArr[0];
            yard.Truck.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            yard.Truck.AddComponent<BoxCollider>();
            yard.Truck.AddComponent<EnableRespectiveMachine>();
            yard.Truck.Position = new Vector3(-100f, 0f, 0f);
        });
        yard.Truck.SetActive(true);
        f.Host.StepFrames(1, FieldFixture.Step);
        var marker = yard.Arrow.targetsAreas[LevelTable.CropGroup(level)].GetChild(0);
        Assert.True(marker.ActiveSelf);

        // Ploughing and harvesting vehicles sit the follow camera closer.
        var config = yard.Truck.GetComponent<VehicleCameraConfig>();
        if (LevelTable.Kind(level) is LevelKind.Ploughing or LevelKind.Harvesting)
        {
            Assert.Equal((6.5f, 2.75f), (config!.Distance, config.Height));
        }
        else
        {
            Assert.Null(config);
        }

        DriveTo(f, yard, Field);
        Assert.False(marker.ActiveSelf);
    }
}
