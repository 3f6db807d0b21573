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
            var arrow = dot.Owner.AddComponent<RawImage>();
            var marks = scene.Create("Marks");
            var template = marks.CreateChild("Mark");
            template.SetActive(false);
            map = hud.AddComponent<FieldMap>(m =>
            {
                m.image = image;
                m.vehicleDot = dot;
                m.vehicleArrow = arrow;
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

    // Tractor yaw (degrees clockwise from north) and the picture step its arrowhead takes: a half step rounds up, a full turn comes round.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 8)]
    [InlineData(185f, 16)]
    [InlineData(270f, 24)]
    [InlineData(354.5f, 0)]
    [InlineData(-90f, 24)]
    public void The_vehicle_is_an_arrowhead_turned_the_way_it_faces(float yaw, int step)
    {
        var (f, map, _) = Start();
        using var _f = f;
        f.Ui.tractorArr[0].EulerAngles = new Vector3(0f, yaw, 0f);
        f.Host.StepFrames(1, FieldFixture.Step);

        Assert.Equal(step, FieldMap.HeadingStep(yaw < 0f ? yaw + 360f : yaw));
        var picture = map.VehicleArrowPicture!;

        // From the middle the shape reaches farthest the way the tractor faces on a north-up map (east to the
        // right, south down, screen y growing downwards): less far to either side, and short behind, at its notch.
        float Reach(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var reach = 0f;
            for (var t = 0f; t < 0.5f; t += 0.01f)
            {
                var x = (int)((0.5f + (t * sin)) * picture.Width);
                var y = (int)((0.5f - (t * cos)) * picture.Height);
                if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height && picture[x, y].A > 0f)
                {
                    reach = t;
                }
            }

            return reach;
        }

        var ahead = step * 360f / FieldMap.Headings;
        Assert.True(Reach(ahead) > Reach(ahead + 90f) + 0.1f && Reach(ahead) > Reach(ahead - 90f) + 0.1f, $"yaw {yaw}: not longest ahead");
        Assert.True(Reach(ahead + 180f) < Reach(ahead) * 0.6f, $"yaw {yaw}: the notch is not behind");
    }

    // Metres east and north of the field's centre, and where the arrowhead stands on the 120-unit map: the map
    // shows the 8 x 6 m field with 30 % of its long side of ground round it, a 12.8 m square. Beyond that it
    // waits on the edge and says how far the field is.
    [Theory]
    [InlineData(0f, 0f, 60f, -60f, null)]
    [InlineData(5.5f, 0f, 111.56f, -60f, null)]
    [InlineData(0f, -6f, 60f, -3.75f, null)]
    [InlineData(30f, 0f, 120f, -60f, "26 m")]
    [InlineData(-4f, -43f, 22.5f, 0f, "40 m")]
    [InlineData(-150f, 80f, 0f, -120f, "165 m")]
    public void Off_the_field_the_vehicle_shows_outside_it_and_beyond_the_map_says_how_far(float east, float north, float x, float y, string? distance)
    {
        DistanceMap(out var f, out var map);
        using var _f = f;
        f.Ui.tractorArr[0].Position = new Vector3(20f + east, 0f, north);
        f.Host.StepFrames(1, FieldFixture.Step);

        Assert.Equal(x, map.vehicleDot!.AnchoredPosition.X, 0.1f);
        Assert.Equal(y, map.vehicleDot.AnchoredPosition.Y, 0.1f);
        Assert.Equal(distance is not null, map.VehicleOffMap);
        Assert.Equal(distance is not null, map.distanceLabel!.Owner.ActiveSelf);
        if (distance is not null)
        {
            Assert.Equal(distance, map.distanceLabel.Value);
        }
    }

    private static void DistanceMap(out FieldFixture f, out FieldMap map)
    {
        var (fixture, m, _) = Start();
        f = fixture;
        map = m;
        var label = map.vehicleDot!.Owner.CreateChild("Distance");
        label.AddComponent<RectTransform>();
        map.distanceLabel = label.AddComponent<Text>();
    }

    [Theory]
    [InlineData(0f, 256f, 90f, "Done 0 %\nGoal 90 %")]
    [InlineData(115f, 256f, 90f, "Done 44 %\nGoal 90 %")]
    [InlineData(231f, 256f, 90f, "Done 90 %\nGoal 90 %")]
    [InlineData(0f, 0f, 90f, "Done 0 %\nGoal 90 %")]
    public void The_words_beside_the_map_give_the_share_done_and_the_goal(float done, float total, float goal, string words) =>
        Assert.Equal(words, FieldMap.Caption(done, total, goal));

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
