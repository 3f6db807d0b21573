/*
 * Checks what the level controller has set up once GamePlay is loaded and its first frame has run.
 * Most tests call LevelFixture.Started with a level and an optional stored vehicle, then compare
 * the indices of the active objects with the expected ones, so a wrong choice and an extra one
 * both fail. Driven levels show the vehicle itself; drone levels show a standing drone and keep
 * the flying one inactive. The later tests give bad level numbers, short content or an unknown
 * stored vehicle, and expect a fallback plus one log line naming the value.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

[Collection(GameStatics.Name)]
public sealed class LevelSetupTests
{
    // Levels 0 and 5 plough with the garage tractor, 3 harvests and 24 carries whatever is stored.
    private static readonly Dictionary<int, Func<int, int>> DrivenVehicle = new()
    {
        [0] = selected => selected,
        [5] = selected => selected,
        [3] = _ => 3,
        [24] = _ => 4,
    };

    /// <summary>
    /// Pairs four levels with four stored values, 16 rows in all. A stored 2 gives vehicle 2 on
    /// level 5 but still vehicle 4 on level 24.
    /// </summary>
    public static TheoryData<int, int?, int> Vehicles
    {
        get
        {
            var data = new TheoryData<int, int?, int>();
            foreach (var (level, vehicle) in DrivenVehicle)
            {
                // Null means the setting was never written, and has to play the same as a stored
                // 0.
                foreach (var stored in new int?[] { null, 0, 1, 2 })
                {
                    data.Add(level, stored, vehicle(stored ?? 0));
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Driven_levels_place_the_levels_vehicle_at_its_start_point(int level, int? selected, int vehicle)
    {
        using var f = LevelFixture.Started(level, selected);
        var ui = f.Ui;

        Assert.Equal([vehicle], ActiveIndices(ui.tractorArr));
        Assert.Equal([level], ActiveIndices(ui.levels));
        Assert.Equal([level], ActiveIndices(ui.machineArea));
        Assert.Empty(ActiveIndices(ui.dummyDrone));

        // Tractors stand at their own heights; the harvester and the truck take the start point as it is.
        var start = LevelFixture.StartPosition(level);
        // The start point's height is 7, so a tractor at 1.29 or 1.74 shows that its own height
        // replaced it.
        var expectedY = vehicle switch { 0 => 1.29f, 1 or 2 => 1.74f, _ => start.Y };
        AssertNear(new Vector3(start.X, expectedY, start.Z), ui.tractorArr[vehicle].LocalPosition);
        Assert.Equal(LevelFixture.StartYaw(level), ui.tractorArr[vehicle].EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(12, null)]
    public void Drone_levels_show_the_standing_drone_and_aim_the_drone_camera(int level, int? selected)
    {
        using var f = LevelFixture.Started(level, selected);
        var ui = f.Ui;
        var d = selected ?? 0;
        // Flying drones follow the five driven vehicles: a stored 2 picks slot 7 here and standing
        // drone 2.
        var drone = ui.tractorArr[5 + d];

        // The flying drone is already placed at the start point but stays inactive; only its
        // standing double is seen at first.
        Assert.Empty(ActiveIndices(ui.tractorArr));
        Assert.Equal([d], ActiveIndices(ui.dummyDrone));
        var start = LevelFixture.StartPosition(level);
        AssertNear(start, drone.LocalPosition);
        AssertNear(start, ui.dummyDrone[d].LocalPosition);
        Assert.Equal(LevelFixture.StartYaw(level), drone.EulerAngles.Y, 3);
        Assert.Equal(LevelFixture.StartYaw(level), ui.dummyDrone[d].EulerAngles.Y, 3);
        Assert.Same(ui.camTargets[d], ui.dCam!.Target);
    }

    [Fact]
    public void Creation_runs_the_level_at_normal_speed_with_its_own_environment_copy()
    {
        // The hook stops time while the scene is being built, so the 1 found afterwards must have
        // been set by the controller.
        using var f = LevelFixture.Started(0, adjust: ui => ui.Host.Time.TimeScale = 0f);
        var ui = f.Ui;

        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(1.29f, ui.t1y);
        Assert.Equal(1.74f, ui.t2y);
        Assert.NotNull(ui.env);
        // The copy has to be a separate object, visible although its template sits under an
        // inactive parent, and at the template's position.
        Assert.NotSame(ui.environment, ui.env);
        Assert.True(ui.env!.ActiveInHierarchy);
        AssertNear(ui.environment!.Position, ui.env.Position);
        Assert.Equal(LevelFixture.Levels, ui.levels.Length);
        Assert.Equal(LevelFixture.Levels, ui.machineArea.Length);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(24, 25)]
    public void First_frame_reports_the_level_as_the_player_counts_it(int level, int counted)
    {
        using var f = LevelFixture.Started(level);

        var start = Assert.Single(f.Events("LevelStart"));
        // Compares the whole dictionary, so an additional parameter would fail as well as a wrong
        // count.
        Assert.Equal(new Dictionary<string, int> { ["GamePlay"] = counted }, start.Parameters);
    }

    [Fact]
    public void First_frame_opens_the_objective_over_a_running_level()
    {
        // Spoils the sound and loading screen after creation but before the first frame, so it is
        // that frame which has to put them right.
        using var f = LevelFixture.Started(7, afterCreate: ui =>
        {
            ui.Host.Audio.Paused = true;
            ui.loadingScreenBG!.SetActive(true);
        });
        var ui = f.Ui;

        Assert.False(f.Host.Audio.Paused);
        Assert.False(ui.loadingScreenBG!.ActiveSelf);
        // Level 7 scores 100 + 10 * 7 = 170, and its text counts from 1.
        Assert.Equal(170, ui.score);
        Assert.Equal("Objective 8", ui.message);
        Assert.Same(ui.objText, ui.textComp);
        // One frame types one letter; the rest waits for the 0.05 second pause between letters.
        Assert.Equal("O", ui.textComp!.Value);
        Assert.Same(ui.GetComponent<AudioSource>(), ui.tictic);
        Assert.False(f.OkButton.Enabled);
        Assert.True(ui.objective!.ActiveSelf);
        Assert.Equal(["ShowBanner 1"], f.Ads.Calls);
    }

    [Fact]
    public void A_level_without_the_mediation_starts_the_same()
    {
        using var f = LevelFixture.Started(0, withAds: false);

        Assert.True(f.Ui.objective!.ActiveSelf);
        Assert.Empty(f.Ads.Calls);
    }

    /// <summary>
    /// Valid numbers run from 0 to 24, so 25 and -1 are the nearest ones outside at either end.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_level_number_outside_the_game_starts_the_first_level(int level)
    {
        using var f = LevelFixture.Started(level);

        // The corrected number is written back to the static, so later readers such as the
        // LevelStart event see level 0, reported as 1.
        Assert.Equal(0, General.CurrentLevel);
        Assert.Equal([0], ActiveIndices(f.Ui.levels));
        Assert.Equal([0], ActiveIndices(f.Ui.tractorArr));
        Assert.Equal(1, Assert.Single(f.Events("LevelStart")).Parameters["GamePlay"]);
        // The log has to name the number that was refused, not the 0 that replaced it.
        Assert.Single(f.Host.Log.Recent, l => l.Message.Contains($"CurrentLevel {level}", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_shorter_than_the_level_number_starts_the_first_level()
    {
        // Ten scores cover levels 0 to 9 only. Level 12 has its other content but no score, and
        // that is enough to fall back to level 0.
        using var f = LevelFixture.Started(12, adjust: ui => ui.scoreArray = ui.scoreArray[..10]);

        Assert.Equal(0, General.CurrentLevel);
        Assert.Equal([0], ActiveIndices(f.Ui.machineArea));
        Assert.Equal(100, f.Ui.score);
        Assert.Single(f.Host.Log.Recent, l => l.Message.Contains("CurrentLevel 12", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_without_the_levels_vehicle_starts_without_it()
    {
        // Three vehicles leave slots 0 to 2, while level 3 drives slot 3. Here the level is kept
        // and starts with no vehicle, unlike the fallback to level 0 for a short score list.
        using var f = LevelFixture.Started(3, adjust: ui => ui.tractorArr = ui.tractorArr[..3]);

        Assert.Empty(ActiveIndices(f.Ui.tractorArr));
        Assert.True(f.Ui.objective!.ActiveSelf);
        Assert.Single(f.Host.Log.Recent, l => l.Message.Contains("no vehicle 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_vehicle_the_garage_never_writes_plays_vehicle_0()
    {
        // On a drone level the stored number selects the drone, and only 0 to 2 exist, so 7
        // becomes 0 for both the standing drone and the camera target.
        using var f = LevelFixture.Started(1, selectedVehicle: 7);

        Assert.Equal([0], ActiveIndices(f.Ui.dummyDrone));
        Assert.Same(f.Ui.camTargets[0], f.Ui.dCam!.Target);
        Assert.Single(f.Host.Log.Recent, l => l.Message.Contains("SelectedVehicle 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks at each object's own flag and ignores its parents, since that flag is what the fixture
    /// clears and the controller sets. An empty array gives an empty result.
    /// </summary>
    internal static int[] ActiveIndices(SceneObject[] objects) =>
        Enumerable.Range(0, objects.Length).Where(i => objects[i].ActiveSelf).ToArray();

    /// <summary>
    /// Allows a distance of 0.0001 for float rounding, and prints both vectors on failure, which a
    /// bare true-or-false check would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
