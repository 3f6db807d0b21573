/*
 * Sends a mover into and out of a crop area in a small built scene, and checks which objects the
 * visit switches on and which of them leaving switches off again. Start builds the scene through
 * FieldFixture and fills the Site that the test passes in, so a Site is usable only after Start
 * returns. The expected results depend on the level, the area's crop and whether the selected
 * vehicle has its machine attached.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Test classes that share this collection name do not run in parallel with each other, which
/// matters because the game keeps static state.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CropAreaTests
{
    private sealed class Site
    {
        public FieldAreaProgress Area = null!;
        public Image Bar = null!;
        public SceneObject Note = null!;
        public SceneObject Front = null!;
        public FarmerRig Farmer = new();
    }

    private static FieldFixture Start(int level, int areaCrop, Site site, bool attached = false) => FieldFixture.Start(level, (scene, ui) =>
    {
        site.Bar = FieldFixture.Bar(scene);
        site.Note = FarmerRig.Hidden(scene.Create("Dialogs"), "NotePanel");
        // The kind comes from the level but the crop is given separately, so a case can pair a
        // level with an area of another crop.
        site.Area = FieldFixture.CropArea(scene, areaCrop, LevelTable.Kind(level), 2, 2, site.Bar, site.Note, at: new Vector3(0f, 0f, 60f));
        site.Front = scene.Create("FrontMachine");
        // All three parts start hidden, so a part found active later was switched on by the visit.
        // The test reads the last one, child 2.
        for (var i = 0; i < 3; i++)
        {
            FarmerRig.Hidden(site.Front, $"Part{i}");
        }

        site.Farmer.Build(scene, ui);
        ui.tractorArr[1].GetComponent<EnableRespectiveMachine>()!.isAttached = attached;
    }, selectedVehicle: 1);

    /// <summary>
    /// Two pairs differ in one input only: attaching the machine on level 0 removes the note but
    /// keeps the bar, and changing the area's crop from 1 to 2 on level 6 removes the bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, true)]
    [InlineData(0, 0, true, true, false)]
    [InlineData(5, 0, false, false, true)]
    [InlineData(6, 1, false, true, false)]
    [InlineData(7, 1, false, true, false)]
    [InlineData(8, 1, false, true, false)]
    [InlineData(6, 2, false, false, false)]
    [InlineData(9, 1, false, false, false)]
    public void Entering_a_crop_area_shows_what_the_level_needs(int level, int areaCrop, bool attached, bool barShown, bool noteShown)
    {
        var site = new Site();
        using var f = Start(level, areaCrop, site, attached);
        var mover = f.Mover("Untagged", "Vehicle", 1f);
        var kind = LevelTable.Kind(level);
        var area = site.Area.Owner;
        Assert.True(area.GetChild(1).ActiveSelf);

        f.Visit(mover, area.Position);

        Assert.False(area.GetChild(1).ActiveSelf);
        Assert.Equal(barShown, site.Bar.Owner.Parent!.ActiveSelf);
        Assert.Equal(noteShown, site.Note.ActiveSelf);
        // The "or" belongs to the pattern, so this means barShown and (Seeding or Watering); a
        // watering level without the bar gives false.
        var drone = barShown && kind is LevelKind.Seeding or LevelKind.Watering;
        Assert.Equal(drone, area.GetChild(2).ActiveSelf);
        Assert.Equal(drone && kind == LevelKind.Seeding, site.Farmer.SeedingParticles[1].ActiveSelf);
        Assert.Equal(drone && kind == LevelKind.Watering, site.Farmer.WateringParticles[1].ActiveSelf);
        // Unlike the drone checks, this one depends on the level's kind alone, not on barShown.
        Assert.Equal(kind == LevelKind.Harvesting, site.Front.GetChild(2).ActiveSelf);

        f.Leave(mover);

        // Leaving puts the temporary parts away; the restriction, the note and child 1 stay as they were.
        Assert.False(site.Bar.Owner.Parent!.ActiveSelf);
        Assert.False(site.Farmer.SeedingParticles[1].ActiveSelf);
        Assert.False(site.Farmer.WateringParticles[1].ActiveSelf);
        Assert.False(site.Front.GetChild(2).ActiveSelf);
        // The same value is expected as during the visit: child 2 stays on after leaving if
        // entering switched it on.
        Assert.Equal(drone, area.GetChild(2).ActiveSelf);
        Assert.Equal(noteShown, site.Note.ActiveSelf);
        Assert.False(area.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void A_transport_level_leaves_the_bar_frame_as_it_was()
    {
        var site = new Site();
        using var f = Start(14, 2, site);
        // The frame is switched on by hand first, because a frame that was already hidden could
        // not show whether leaving had hidden it.
        site.Bar.Owner.Parent!.SetActive(true);
        var mover = f.Mover("Untagged", "Vehicle", 1f);
        f.Visit(mover, site.Area.Owner.Position);
        f.Leave(mover);
        Assert.True(site.Bar.Owner.Parent.ActiveSelf);
    }
}
