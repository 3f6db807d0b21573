using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;

namespace Furrow.Game.Tests.FieldWork;

[Collection(GameStatics.Name)]
public sealed class FieldMapTests
{
    private static (FieldFixture F, FieldMap Map, Manager Manager) Start()
    {
        FieldMap map = null!;
        Manager manager = null!;
        var f = FieldFixture.Start(0, (scene, ui) =>
        {
            // Three rows of four patches: the map is four squares wide and three high.
            manager = FieldFixture.CropArea(scene, 0, 0, 3, 4, at: new Vector3(20f, 0f, 0f)).Owner.GetChild(0).GetComponent<Manager>()!;
            var hud = scene.Create("MapHud");
            var image = hud.CreateChild("Map").AddComponent<RawImage>();
            var dot = image.Owner.CreateChild("Dot").AddComponent<RectTransform>();
            var marks = scene.Create("Marks");
            var template = marks.CreateChild("Mark");
            template.SetActive(false);
            map = hud.AddComponent<FieldMap>(m =>
            {
                m.image = image;
                m.vehicleDot = dot;
                m.mapSize = 120f;
                m.markTemplate = template;
            });
        });
        f.Ui.tractorArr[0].Position = new Vector3(20f, 0f, 0f);
        f.Host.StepFrames(2, FieldFixture.Step);
        return (f, map, manager);
    }

    // The colour of the map's square for a patch at (col, row) of the field, row 0 the near (south) side.
    private static Color Square(FieldMap map, int col, int row, int rows) => map.Picture![(col * FieldMap.Cell) + 2, ((rows - 1 - row) * FieldMap.Cell) + 2];

    [Fact]
    public void The_map_shows_each_patch_worked_or_not_north_up_and_where_the_vehicle_is()
    {
        var (f, map, manager) = Start();
        using var _ = f;
        Assert.Equal(4 * FieldMap.Cell, map.Picture!.Width);
        Assert.Equal(3 * FieldMap.Cell, map.Picture.Height);
        Assert.Same(map.Picture, map.image!.Texture);

        // The patch nearest the south-west corner, and the one at the north-east.
        var southWest = manager.patches.MinBy(p => p.Position.X + p.Position.Z)!;
        var northEast = manager.patches.MaxBy(p => p.Position.X + p.Position.Z)!;
        Assert.Equal(map.unworked, Square(map, 0, 0, 3));
        f.Work(f.Mover(PatchTrigger.PlougherTag), manager, Array.IndexOf(manager.patches, southWest));
        f.Work(f.Mover(PatchTrigger.PlougherTag, "Mover2"), manager, Array.IndexOf(manager.patches, northEast));
        f.Host.StepFrames(1, FieldFixture.Step);

        Assert.Equal(map.worked, Square(map, 0, 0, 3));
        Assert.Equal(map.worked, Square(map, 3, 2, 3));
        Assert.Equal(map.unworked, Square(map, 3, 0, 3));
        Assert.Equal(map.unworked, Square(map, 0, 2, 3));

        // The tractor stands at the field's centre; driven off to the north-west it sits at that corner.
        Assert.Equal(new Vector2(60f, -60f), map.vehicleDot!.AnchoredPosition);
        f.Ui.tractorArr[0].Position = new Vector3(-50f, 0f, 80f);
        f.Host.StepFrames(1, FieldFixture.Step);
        Assert.Equal(new Vector2(0f, -120f), map.vehicleDot.AnchoredPosition);
    }

    [Fact]
    public void From_three_quarters_done_the_patches_left_are_marked_and_a_worked_one_loses_its_mark()
    {
        var (f, map, manager) = Start();
        using var _ = f;
        var mover = f.Mover(PatchTrigger.PlougherTag);
        for (var i = 0; i < 8; i++)
        {
            f.Work(mover, manager, i);
        }

        Assert.Equal(0, map.Marked);
        f.Work(mover, manager, 8);
        f.Host.StepFrames(1, FieldFixture.Step);
        Assert.Equal(3, map.Marked);
        var marks = f.Host.Scenes.Find("Marks")!;
        var shown = Enumerable.Range(0, marks.ChildCount).Select(marks.GetChild).Where(m => m.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(shown, m => Assert.Contains(manager.patches[9..], p => Vector3.Distance(p.Position, m.Position) < 0.01f));

        f.Work(mover, manager, 9);
        f.Host.StepFrames(1, FieldFixture.Step);
        Assert.Equal(2, map.Marked);
        Assert.Equal(2, Enumerable.Range(0, marks.ChildCount).Count(i => marks.GetChild(i).ActiveSelf));
    }
}
