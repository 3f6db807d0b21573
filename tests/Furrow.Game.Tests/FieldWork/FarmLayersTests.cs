using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;

namespace Furrow.Game.Tests.FieldWork;

[Collection(GameStatics.Name)]
public sealed class FarmLayersTests
{
    [Fact]
    public void Only_the_share_works_patches_and_only_the_hull_enters_the_crop_area()
    {
        Image bar = null!;
        using var f = FieldFixture.Start(0, (scene, _) =>
        {
            bar = FieldFixture.Bar(scene);
            FieldFixture.CropArea(scene, 0, 0, 4, 4, bar);
        });
        FarmLayers.Apply(f.Host.Physics);
        var manager = Manager.instance!;

        // A tagged hull on the vehicles' layer drives over the field: the area hears it, the patches do not.
        var hull = f.Mover(PatchTrigger.PlougherTag, "Hull", 1f);
        FarmLayers.Vehicle(hull);
        f.Visit(hull, manager.patches[5].Position);
        Assert.True(bar.Owner.Parent!.ActiveSelf);
        Assert.Equal(0, manager.patchesDone);
        f.Leave(hull);
        Assert.False(bar.Owner.Parent.ActiveSelf);

        // A share on the working parts' layer works the patch, and the area does not hear it come or go.
        var share = f.Mover(PatchTrigger.PlougherTag, "Share");
        share.Layer = FarmLayers.WorkingParts;
        bar.Owner.Parent.SetActive(true);
        f.Visit(share, manager.patches[5].Position);
        f.Leave(share);
        Assert.Equal(1, manager.patchesDone);
        Assert.True(bar.Owner.Parent.ActiveSelf);
    }
}
