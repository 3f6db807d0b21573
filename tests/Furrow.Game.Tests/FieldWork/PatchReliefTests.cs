using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Worked and unworked ground tell apart from the cab by height as well as colour, for every crop and
/// every kind of field work: a player who cannot see the map still sees where he has been.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PatchReliefTests
{
    public static TheoryData<int, LevelKind, string> Fields()
    {
        var data = new TheoryData<int, LevelKind, string>();
        for (var crop = 0; crop < 5; crop++)
        {
            data.Add(crop, LevelKind.Ploughing, PatchTrigger.PlougherTag);
            data.Add(crop, LevelKind.Seeding, PatchTrigger.SeederTag);
            data.Add(crop, LevelKind.Watering, PatchTrigger.SprayerTag);
            data.Add(crop, LevelKind.Harvesting, PatchTrigger.HarvesterTag);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_worked_patch_stands_apart_from_unworked_ground_in_height_and_colour(int crop, LevelKind kind, string tag)
    {
        Manager? manager = null;
        using var f = FieldFixture.Start(0, (scene, _) => manager = FieldFixture.CropArea(scene, crop, kind, 2, 4).Owner.GetChild(0).GetComponent<Manager>());

        // Patch 0 is worked; patch 2 (the same strip parity, the next but one) is left as it was.
        f.Work(f.Mover(tag), manager!, 0);
        var worked = manager!.patches[0];
        var (workedTop, workedColour) = Top(worked);
        float unworkedTop;
        Color unworkedColour;
        if (kind == LevelKind.Ploughing)
        {
            // Unploughed ground is the stubble cover under the hidden patches.
            Assert.False(manager.patches[2].GetComponent<MeshRenderer>()!.Enabled);
            var stubble = manager.Owner.Parent!.FindChild("Edge/Stubble")!;
            unworkedTop = stubble.Position.Y;
            unworkedColour = stubble.GetComponent<MeshRenderer>()!.Material.Color;
        }
        else
        {
            (unworkedTop, unworkedColour) = Top(manager.patches[2]);
        }

        Assert.True(MathF.Abs(workedTop - unworkedTop) >= 0.08f, $"worked top {workedTop:F3} m, unworked {unworkedTop:F3} m");
        Assert.True(Palette.Contrast(workedColour, unworkedColour) >= 1.35f, $"{workedColour} on {unworkedColour}: {Palette.Contrast(workedColour, unworkedColour):F2}");

        // The slab keeps its underside on the ground and its trigger's reach whatever its height.
        var renderer = worked.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        Assert.Equal(PrimitiveMesh.Box, renderer.Mesh);
        Assert.Equal(Content.Farm.FieldBuilder.PatchBase, worked.Position.Y - (worked.LocalScale.Y / 2f), 3);
        var trigger = manager.patches[2].GetComponent<BoxCollider>()!;
        Assert.Equal(Content.Farm.FieldBuilder.PatchBase, trigger.Bounds.Min.Y, 2);
        Assert.Equal(Content.Farm.FieldBuilder.PatchBase + Content.Farm.FieldBuilder.PatchTriggerHeight, trigger.Bounds.Max.Y, 2);
    }

    private static (float Top, Color Colour) Top(SceneObject patch) =>
        (patch.Position.Y + (patch.LocalScale.Y / 2f), patch.GetComponent<MeshRenderer>()!.Material.Color);
}
