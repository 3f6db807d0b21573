/*
 * Drives the end of a harvesting level and the drop-off of a delivery level on small hand-built
 * scenes, stepping the engine by a fixed time step. The harvesting tests share a builder that
 * wires a cut-scene point, its button, bar, particles and two animators, and hands them back
 * through a holder object. From there one test brings the harvester to the point and checks what
 * is swapped on screen, while another calls the scene's start directly and follows its timing to
 * the win. The delivery test builds its own truck and storage point. Wins are read from the
 * fixture's success count.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the game keeps
/// state in statics such as FarmerController.instance.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class HarvestAndDeliveryTests
{
    private static readonly Vector3 CutScenePoint = new(30f, 0f, 0f);

    /// <summary>
    /// The fields stay null until the scene callback in Start has run, so a test reads them only
    /// after Start returns.
    /// </summary>
    private sealed class CutScene
    {
        public harvestingCompleted Point = null!;
        public SceneObject Button = null!;
        public SceneObject Particles = null!;
        public Animator Truck = null!;
        public Animator Harvester = null!;
        public FarmerRig Farmer = new();
    }

    private static FieldFixture Start(int level, CutScene cut) => FieldFixture.Start(level, (scene, ui) =>
    {
        cut.Farmer.Build(scene, ui);
        FieldFixture.CropArea(scene, LevelTable.CropGroup(level), LevelTable.Kind(level), 1, 1, at: new Vector3(0f, 0f, 80f));
        ui.tractorArr[LevelTable.Harvester].Tag = PatchTrigger.HarvesterTag;
        var point = scene.Create("CutScenePoint");
        point.Position = CutScenePoint;
        WorldParts.Trigger(point, Vector3.Zero, new Vector3(4f));
        // Created before the particles so that it is child 0 of the point; the arrival test looks
        // it up by that index.
        point.CreateChild("Marker");
        var hud = scene.Create("CutSceneHud");
        cut.Button = FarmerRig.Hidden(hud, "StartButton");
        var barFrame = FarmerRig.Hidden(hud, "BarFrame");
        var bar = barFrame.CreateChild("Bar").AddComponent<Image>(i => i.FillAmount = 0f);
        cut.Particles = FarmerRig.Hidden(point, "Particles");
        // Both animators begin disabled, so finding them enabled later shows that SceneFunction
        // started them.
        cut.Truck = scene.Create("CutTruck").AddComponent<Animator>(a => a.Enabled = false);
        cut.Harvester = scene.Create("CutHarvester").AddComponent<Animator>(a => a.Enabled = false);
        cut.Point = point.AddComponent<harvestingCompleted>(h =>
        {
            h.pBar = bar;
            h.StartSceneBtn = cut.Button;
            h.truck = cut.Truck.Owner;
            h.harvestor = cut.Harvester.Owner;
            h.cutSceneHarvestorParticles = cut.Particles;
        });
    });

    /// <summary>
    /// The second number is the index in CropAreaNames of the area whose child 4 must be showing
    /// after the arrival; -1 matches no index, so for level 0 none may show it.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    public void The_harvester_at_the_cut_scene_point_puts_the_driving_view_away_and_offers_the_start(int level, int crop)
    {
        var cut = new CutScene();
        using var f = Start(level, cut);
        var harvester = f.Ui.tractorArr[LevelTable.Harvester];
        harvester.SetActive(true);
        cut.Farmer.Farmer.DoorFunction();
        // Same visit, but without the harvester tag: the button must stay hidden, so being inside
        // the trigger is not enough.
        var notHarvester = f.Mover("Untagged", "Tractor", 1f);
        f.Visit(notHarvester, CutScenePoint);
        Assert.False(cut.Button.ActiveSelf);

        harvester.Position = CutScenePoint;
        f.Host.StepFrames(2, FieldFixture.Step);

        Assert.False(harvester.ActiveSelf);
        Assert.False(cut.Farmer.Farmer.rcc_cam!.ActiveSelf);
        Assert.False(cut.Farmer.Farmer.rcc_canvas!.ActiveSelf);
        Assert.True(cut.Button.ActiveSelf);
        Assert.False(cut.Point.Owner.GetChild(0).ActiveSelf);
        Assert.False(cut.Point.GetComponent<BoxCollider>()!.Enabled);
        for (var c = 0; c < 5; c++)
        {
            var area = f.Host.Scenes.Find(LevelTable.CropAreaNames[c]);
            // An area that was not built counts as not showing, so the same check covers all five
            // names.
            Assert.Equal(c == crop, area is not null && area.GetChild(4).ActiveSelf);
        }

        // A second arrival finds the trigger disarmed.
        cut.Button.SetActive(false);
        // The first harvester is inactive by now, so a fresh tagged body makes the visit; the
        // button was hidden by hand just before, so a second firing would show it again.
        var second = f.Mover(PatchTrigger.HarvesterTag, "SecondHarvester", 1f);
        f.Visit(second, CutScenePoint);
        Assert.False(cut.Button.ActiveSelf);
    }

    /// <summary>
    /// Times run from SceneFunction: 0.95 s is just before the one-second delay ends and 1.05 s
    /// just after. At 3.05 s the bar is near (3.05 - 1) / 4 = 0.51. The pause adds nothing, so 4.95
    /// s is still short of the win and 5.15 s is past the full bar.
    /// </summary>
    [Fact]
    public void The_cut_scene_fills_its_bar_over_four_seconds_after_one_and_wins_once()
    {
        var cut = new CutScene();
        using var f = Start(13, cut);
        cut.Button.SetActive(true);

        cut.Point.SceneFunction();
        Assert.False(cut.Button.ActiveSelf);
        Assert.True(cut.Truck.Enabled);
        Assert.True(cut.Harvester.Enabled);

        f.Host.StepSeconds(0.95f, FieldFixture.Step);
        Assert.False(cut.Particles.ActiveSelf);
        Assert.False(cut.Point.pBar!.Owner.Parent!.ActiveSelf);
        f.Host.StepSeconds(0.1f, FieldFixture.Step);
        Assert.True(cut.Particles.ActiveSelf);
        Assert.True(cut.Point.pBar.Owner.Parent.ActiveSelf);
        Assert.True(cut.Point.flag);

        // A pause holds the bar.
        f.Host.StepSeconds(2f, FieldFixture.Step);
        var half = cut.Point.pBar.FillAmount;
        Assert.InRange(half, 0.45f, 0.55f);
        f.Host.Time.TimeScale = 0f;
        f.Host.StepFrames(100, FieldFixture.Step);
        Assert.Equal(half, cut.Point.pBar.FillAmount);
        f.Host.Time.TimeScale = 1f;

        f.Host.StepSeconds(1.9f, FieldFixture.Step);
        Assert.Equal(0, f.Successes);
        f.Host.StepSeconds(0.2f, FieldFixture.Step);
        Assert.Equal(1f, cut.Point.pBar.FillAmount);
        Assert.False(cut.Point.flag);
        // Two more seconds after the bar is full leave room for a repeated win to show up in the
        // count.
        f.Host.StepSeconds(2f, FieldFixture.Step);
        Assert.Equal(1, f.Successes);
    }

    [Fact]
    public void A_delivery_vehicle_reports_its_first_storage_point_only()
    {
        SceneObject truck = null!;
        using var f = FieldFixture.Start(4, (scene, ui) =>
        {
            StationBuilder.StoragePoint(scene.Create("Farm"), "Storage", new Vector3(0f, 0f, 40f));
            truck = scene.Create("DeliveryTruck");
            truck.Position = FieldFixture.Far;
            truck.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            truck.AddComponent<BoxCollider>();
            // Set to true beforehand so that the check after the start proves the component clears
            // it.
            truck.AddComponent<TruckTransport>(t => t.flag = true);
        });
        Assert.False(truck.GetComponent<TruckTransport>()!.flag);

        var other = f.Mover("Untagged", "Car");
        f.Visit(other, new Vector3(0f, 0f, 40f));
        Assert.Equal(0, f.Successes);

        // Driving out between the visits makes the second one a new entry into the trigger, yet
        // the count must stay at 1.
        for (var i = 0; i < 2; i++)
        {
            truck.Position = new Vector3(0f, 0f, 40f);
            f.Host.StepFrames(2, FieldFixture.Step);
            truck.Position = FieldFixture.Far;
            f.Host.StepFrames(2, FieldFixture.Step);
        }

        Assert.True(truck.GetComponent<TruckTransport>()!.flag);
        Assert.Equal(1, f.Successes);
    }
}
