using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The last patches of a ploughing field: one left alone in a worked field is ploughed as it passes under the
/// back of the tractor driven straight over it, anywhere across the plough's width, and not from further off
/// to the side. Ploughed only at the share, 3 m behind the tractor, it was still waiting after the driver had
/// seen the tractor cover it and had turned for the next marker.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PloughReachTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(0, 1.2f, true)]
    [InlineData(0, -2f, true)]
    [InlineData(2, 0.5f, true)]
    [InlineData(2, 2f, true)]
    [InlineData(0, 2.6f, true)]
    [InlineData(0, 3.3f, false)]
    [InlineData(2, -3.3f, false)]
    public void A_lone_patch_is_ploughed_as_it_passes_under_the_back_of_the_tractor(int selected, float aside, bool worked)
    {
        // Heading north up the field towards a patch in its middle, the rest of the field already worked.
        var (host, tractor, patch, trigger) = LonePatch(selected);
        tractor.Position = new Vector3(patch.Position.X + aside, tractor.Position.Y, patch.Position.Z - 12f);
        tractor.EulerAngles = Vector3.Zero;
        host.StepFrames(2);
        host.Input.Virtual.Keys.Add(Key.W);
        float? past = null;
        for (var frame = 0; frame < 4 * 60 && past is null; frame++)
        {
            host.StepFrames(1);
            past = trigger.Enabled ? null : tractor.Position.Z - patch.Position.Z;
        }

        if (!worked)
        {
            Assert.Null(past);
            return;
        }

        Assert.NotNull(past);
        Assert.True(past <= 0.5f, $"ploughed only with the tractor {past:F1} m past it");
    }

    /// <summary>
    /// What the line from 85 % says is so: backing up with the plough down over the patches left works them, as the
    /// tractor's back and the plough pass over each, and the line is the one shown while it is nearly done.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 1f)]
    public void Backing_up_with_the_plough_down_works_the_patches_it_passes_over(int selected, float aside)
    {
        // Facing north, a patch 10 m behind the tractor and the field otherwise 86 % worked.
        var (host, tractor, patch, trigger) = LonePatch(selected);
        var manager = Manager.instance!;
        manager.patchesDone = MathF.Ceiling(manager.totalPatches * 0.86f);
        tractor.Position = new Vector3(patch.Position.X + aside, tractor.Position.Y, patch.Position.Z + 10f);
        tractor.EulerAngles = Vector3.Zero;
        host.StepFrames(3);
        var line = host.Scenes.Find("Canvas")!.FindChild("Hud/Reminder/Text")!.GetComponent<Text>()!;
        Assert.Equal(LevelReminder.ReverseLine, line.Value);

        host.Input.Virtual.Keys.Add(Key.S);
        for (var frame = 0; frame < 6 * 60 && trigger.Enabled; frame++)
        {
            host.StepFrames(1);
        }

        Assert.False(trigger.Enabled, $"backed over the patch and left it; tractor at {tractor.Position.Z - patch.Position.Z:F1} m");
    }

    // Level 6's tractor seated with the plough attached and lowered, and one patch near the field's middle the
    // only one left to do (the others' triggers off).
    private static (EngineHost Host, SceneObject Tractor, SceneObject Patch, BoxCollider Trigger) LonePatch(int selected)
    {
        var ui = RealLevel.StartPastObjective(5, selected, out var host);
        var tractor = ui.tractorArr[selected];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        tractor.GetComponent<EnableRespectiveMachine>()!.EnableMachineWithPanel();
        host.StepFrames(3);
        BtnsController.instance!.MachineUpDown();

        var manager = Manager.instance!;
        var middle = WorldLayout.FieldCentres[LevelTable.CropGroup(5)] + new Vector3(1f, 0f, 0f);
        var patch = manager.patches.OrderBy(p => Vector3.Distance(p.Position, middle)).First();
        foreach (var other in manager.patches.Where(p => p != patch))
        {
            other.GetComponent<BoxCollider>()!.Enabled = false;
        }

        return (host, tractor, patch, patch.GetComponent<BoxCollider>()!);
    }
}
