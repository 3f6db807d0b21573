/*
 * Checks how working a patch changes its look, counts it towards its field and finally completes
 * that field. Each test has FieldFixture build a small crop area, takes the Manager from the
 * area's first child, and passes tagged movers over patches by index through Work. The results are
 * read from the manager's counters, the patch's own components and the fixture's count of
 * successes. The Manager is filled in by the build callback, which has to run inside Start, before
 * the test uses it.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Kits.Tweens;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Manager.instance is static, and xUnit does not run tests of one collection in parallel, so
/// fields built by different tests cannot replace each other's manager.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PatchTests
{
    /// <summary>
    /// Nine of 10 patches are enough, yet 27 of 30, 54 of 60 and 108 of 120 are not, though each is
    /// exactly 90 %: those fields need one patch more. The rows therefore pin whole counts, and a
    /// change to the arithmetic or its precision can move them.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(30, 28)]
    [InlineData(60, 55)]
    [InlineData(120, 109)]
    public void The_field_completes_at_the_single_precision_threshold_and_wins_once(int patches, int completingPatch)
    {
        Assert.False(Manager.ReachesCompletion(completingPatch - 1, patches));
        Assert.True(Manager.ReachesCompletion(completingPatch, patches));

        Image? bar = null;
        Manager? manager = null;
        using var f = FieldFixture.Start(0, (scene, _) =>
        {
            bar = FieldFixture.Bar(scene);
            // The area is 10 by cols, so patch counts must be multiples of 10; 30 gives 3 columns.
            var cols = patches / 10;
            manager = FieldFixture.CropArea(scene, 0, 0, 10, cols, bar).Owner.GetChild(0).GetComponent<Manager>();
        });
        Assert.Same(manager, Manager.instance);
        Assert.Equal(patches, manager!.totalPatches);

        var plough = f.Mover(PatchTrigger.PlougherTag);
        // Stops one patch short: for 10 patches it works indexes 0 to 7, and index 8 below is the
        // ninth and completing one.
        for (var i = 0; i < completingPatch - 1; i++)
        {
            f.Work(plough, manager, i);
        }

        Assert.False(manager.areaCompleted);
        f.Work(plough, manager, completingPatch - 1);
        Assert.True(manager.areaCompleted);
        Assert.Equal(1, f.Successes);
        Assert.InRange(bar!.FillAmount, 0.9f, 0.95f);

        // Patches after completion still change and move the bar, but do not win again.
        f.Work(plough, manager, completingPatch);
        // Indexes start at 0, so index completingPatch is the next unworked patch. With 10 patches
        // it is the last one, and the bar reaches 1.
        Assert.Equal(completingPatch + 1, manager.patchesDone);
        Assert.Equal((completingPatch + 1) / (float)patches, bar.FillAmount);
        Assert.Equal(1, f.Successes);
    }

    [Theory]
    [InlineData(PatchTrigger.PlougherTag)]
    [InlineData(PatchTrigger.SeederTag)]
    [InlineData(PatchTrigger.SprayerTag)]
    [InlineData(PatchTrigger.HarvesterTag)]
    public void Each_machine_gives_its_look_and_a_worked_patch_never_counts_again(string tag)
    {
        Manager? manager = null;
        using var f = FieldFixture.Start(0, (scene, _) => manager = FieldFixture.CropArea(scene, 0, 0, 1, 2).Owner.GetChild(0).GetComponent<Manager>());
        var patch = manager!.patches[0];
        var renderer = patch.GetComponent<MeshRenderer>()!;
        // Kept because ploughing shows the patch without changing its material, so the same
        // instance is expected afterwards.
        var before = renderer.Material;

        f.Work(f.Mover(tag), manager, 0);

        Assert.Equal(1, manager.patchesDone);
        Assert.False(patch.GetComponent<BoxCollider>()!.Enabled);
        // Binds only for the plough: its patch must have become visible. For the other machines
        // the second half is already true.
        Assert.True(renderer.Enabled || tag != PatchTrigger.PlougherTag);
        var expected = tag switch
        {
            PatchTrigger.SeederTag => manager.SeederMat,
            PatchTrigger.SprayerTag => manager.WateringMat,
            PatchTrigger.HarvesterTag => manager.HarvestingMat,
            _ => before,
        };
        Assert.Same(expected, renderer.Material);
        // Only spraying and harvesting switch on the scale tweens of the patch's first
        // TweenChildren children; after ploughing or seeding they must be off.
        var tweensOn = tag is PatchTrigger.SprayerTag or PatchTrigger.HarvesterTag;
        for (var i = 0; i < PatchTrigger.TweenChildren; i++)
        {
            Assert.Equal(tweensOn, patch.GetChild(i).GetComponent<ScaleTween>()!.Enabled);
        }

        if (tag == PatchTrigger.SeederTag)
        {
            Assert.Equal(90f, patch.EulerAngles.Y, 3);
        }

        // Every other machine passing over the worked patch changes nothing.
        foreach (var other in new[] { PatchTrigger.PlougherTag, PatchTrigger.SeederTag, PatchTrigger.SprayerTag, PatchTrigger.HarvesterTag })
        {
            // The list includes the first machine's own tag, so a second body of the same kind is
            // tried too. Each gets a name of its own.
            f.Work(f.Mover(other, "Other" + other), manager, 0);
        }

        Assert.Equal(1, manager.patchesDone);
        Assert.Same(expected, renderer.Material);
    }

    /// <summary>
    /// The tag has to match exactly: "plougher" resembles a machine's tag and still must not work
    /// the patch.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("plougher")]
    [InlineData("Machine")]
    [InlineData("Water")]
    public void A_body_with_no_machine_tag_changes_nothing(string tag)
    {
        Manager? manager = null;
        using var f = FieldFixture.Start(0, (scene, _) => manager = FieldFixture.CropArea(scene, 0, 0, 1, 2).Owner.GetChild(0).GetComponent<Manager>());
        var patch = manager!.patches[0];

        f.Work(f.Mover(tag), manager, 0);

        Assert.Equal(0, manager.patchesDone);
        // The trigger stays on, unlike that of a worked patch, so a real machine can still work
        // this one later.
        Assert.True(patch.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(patch.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Vector3.Zero, patch.EulerAngles);
    }

    /// <summary>
    /// A stageCrop of -1 means the field wins outright, and 0 or more means the harvest stage opens
    /// instead. Only the sign is read below; the crop itself comes from LevelTable.CropGroup, and
    /// it picks both the area built and the name looked up.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(8, 1)]
    [InlineData(23, 4)]
    [InlineData(9, -1)]
    public void Harvesting_levels_show_the_harvest_stage_instead_of_winning(int level, int stageCrop)
    {
        var crop = LevelTable.CropGroup(level);
        Manager? manager = null;
        using var f = FieldFixture.Start(level, (scene, _) =>
            manager = FieldFixture.CropArea(scene, crop, LevelTable.Kind(level), 2, 5).Owner.GetChild(0).GetComponent<Manager>());
        var area = f.Level.Object(LevelTable.CropAreaNames[crop]);
        var harvester = f.Mover(PatchTrigger.HarvesterTag);

        // Works all 2 × 5 patches, one more than the nine that complete a field of ten.
        for (var i = 0; i < 10; i++)
        {
            f.Work(harvester, manager!, i);
        }

        Assert.True(manager!.areaCompleted);
        Assert.Equal(stageCrop < 0 ? 1 : 0, f.Successes);
        // Child 3 of the crop area is the harvest stage, beside child 0 that holds the Manager. It
        // must be active exactly when no success was counted.
        Assert.Equal(stageCrop >= 0, area.GetChild(3).ActiveSelf);
    }

    /// <summary>
    /// With no patches, 0 done equals 0 in total, and that must not pass for a finished field.
    /// Frames are stepped without any work, so a completion raised by a mere update would be caught
    /// as well.
    /// </summary>
    [Fact]
    public void A_field_without_patches_never_completes()
    {
        Manager? manager = null;
        using var f = FieldFixture.Start(0, (scene, _) => manager = FieldFixture.CropArea(scene, 0, 0, 0, 0).Owner.GetChild(0).GetComponent<Manager>());
        f.Host.StepFrames(10, FieldFixture.Step);
        Assert.Equal(0, manager!.totalPatches);
        Assert.False(manager.areaCompleted);
        Assert.Equal(0, f.Successes);
    }
}
