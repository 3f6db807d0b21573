/*
 * Builds the still scenery behind the menu screens out of primitive shapes with fixed positions,
 * sizes and palette colours. BuildBackdrop creates one "Farm" root and hangs the ground, fields,
 * trees, fence, hills and props on it, calling BuildBarn for the one building that needs a
 * transform of its own. Each shape is marked static and neither method returns or stores anything,
 * so the layout lives entirely in these numbers. Sizes are full extents around a centre, which is
 * why a standing shape has a y of half its height.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content;

public static partial class MenuScene
{
    /// <summary>The farm behind the menus: meadow, five crop fields in rows, a barn and silo, trees, a fence and far hills.</summary>
    private static void BuildBackdrop(Scene scene)
    {
        var farm = scene.Create("Farm");
        Parts.Shape(farm, "Meadow", PrimitiveMesh.Plane, new Vector3(0f, 0f, 30f), new Vector3(220f, 1f, 160f), Palette.Grass, isStatic: true);

        // Five fields, one per crop, rows running away from the camera.
        for (var crop = 0; crop < 5; crop++)
        {
            // Field centres run 13 apart from -26 to 26, symmetric about x 0; crop 3 gives -26 +
            // 39 = 13. Fields are 11 wide, so 2 units of meadow show between neighbours.
            var x = -26f + (crop * 13f);
            Parts.Shape(farm, $"Field{crop}", PrimitiveMesh.Box, new Vector3(x, 0.03f, 30f), new Vector3(11f, 0.06f, 22f), Palette.Soil, isStatic: true);
            for (var row = 0; row < 5; row++)
            {
                // Rows lie at -4, -2, 0, 2 and 4 from the field's centre and are 1.1 wide, leaving
                // 0.9 of soil between them. The crop index also picks the colour, so Palette.Crops
                // needs an entry for each field.
                Parts.Shape(farm, $"Field{crop}Row{row}", PrimitiveMesh.Box, new Vector3(x - 4f + (row * 2f), 0.22f, 30f), new Vector3(1.1f, 0.4f, 21f),
                    Palette.Crops[crop], isStatic: true);
            }
        }

        // The silo stands on the far side of the barn, clear of the title and subtitle in the middle.
        BuildBarn(farm, new Vector3(-11f, 0f, 12f));
        Parts.Shape(farm, "Silo", PrimitiveMesh.Cylinder, new Vector3(-17.5f, 4f, 15f), new Vector3(2.6f, 8f, 2.6f), Palette.Silo, isStatic: true);
        // Centred on the silo's top at y 8, so the lower half sinks into the cylinder and the
        // upper half shows as a dome 1 high.
        Parts.Shape(farm, "SiloCap", PrimitiveMesh.Sphere, new Vector3(-17.5f, 8f, 15f), new Vector3(2.6f, 2f, 2.6f), Palette.Shaded(Palette.Silo, 0.85f), isStatic: true);

        var trees = new[] { new Vector3(-22f, 0f, 21f), new Vector3(-15f, 0f, 26f), new Vector3(9f, 0f, 12f), new Vector3(14f, 0f, 16f), new Vector3(20f, 0f, 11f), new Vector3(-22f, 0f, 9f), new Vector3(4f, 0f, 48f) };
        for (var i = 0; i < trees.Length; i++)
        {
            // Heights cycle through 3.4, 4 and 4.6 by index, which varies the trees without a
            // random source.
            var height = 3.4f + (i % 3 * 0.6f);
            // The foot stays on the ground because the centre is at half the trunk's length. At
            // height 3.4 the trunk ends at 2.04 and the crown starts at 1.12, so they overlap
            // without a gap.
            Parts.Shape(farm, $"Trunk{i}", PrimitiveMesh.Cylinder, trees[i] + new Vector3(0f, height * 0.3f, 0f), new Vector3(0.5f, height * 0.6f, 0.5f), Palette.Wood, isStatic: true);
            Parts.Shape(farm, $"Crown{i}", PrimitiveMesh.Sphere, trees[i] + new Vector3(0f, height * 0.8f, 0f), new Vector3(3f, 3.2f, 3f), Palette.Shaded(Palette.Leaf, 0.9f + (i % 2 * 0.15f)), isStatic: true);
        }

        // A fence along the near edge of the fields.
        for (var i = 0; i < 16; i++)
        {
            // Sixteen posts 4 apart run from x -30 to 30, exactly the span of the two 60-long
            // rails; change count, spacing and rail length together.
            Parts.Shape(farm, $"Post{i}", PrimitiveMesh.Box, new Vector3(-30f + (i * 4f), 0.6f, 7f), new Vector3(0.2f, 1.2f, 0.2f), Palette.Wood, isStatic: true);
        }

        Parts.Shape(farm, "RailTop", PrimitiveMesh.Box, new Vector3(0f, 1f, 7f), new Vector3(60f, 0.12f, 0.08f), Palette.Wood, isStatic: true);
        Parts.Shape(farm, "RailLow", PrimitiveMesh.Box, new Vector3(0f, 0.55f, 7f), new Vector3(60f, 0.12f, 0.08f), Palette.Wood, isStatic: true);

        for (var i = 0; i < 5; i++)
        {
            // Centres lie below ground, so only a cap 7 high shows above the meadow (-6 + 13).
            Parts.Shape(farm, $"Hill{i}", PrimitiveMesh.Sphere, new Vector3(-80f + (i * 40f), -6f, 95f + (i % 2 * 10f)), new Vector3(70f, 26f, 30f),
                Palette.Shaded(Palette.GrassDark, 0.85f + (i % 3 * 0.07f)), isStatic: true);
        }

        // The near meadow: a farm track towards the barn and a few hay bales, beside the menu's buttons rather than under them.
        Parts.Shape(farm, "Track", PrimitiveMesh.Box, new Vector3(-4f, 0.01f, -2f), new Vector3(3.2f, 0.02f, 26f), Palette.Shaded(Palette.Soil, 1.15f), new Vector3(0f, -12f, 0f), isStatic: true);
        // The third bale lies midway between the first two and rests on top of them; move the
        // three together.
        var bales = new[] { new Vector3(6f, 0.6f, 4f), new Vector3(7.4f, 0.6f, 4.8f), new Vector3(6.7f, 1.75f, 4.4f), new Vector3(-10f, 0.6f, 5f) };
        for (var i = 0; i < bales.Length; i++)
        {
            Parts.Shape(farm, $"Bale{i}", PrimitiveMesh.Cylinder, bales[i], new Vector3(1.2f, 1.3f, 1.2f), Palette.Crops[0], new Vector3(0f, 0f, 90f), isStatic: true);
        }

        Parts.Shape(farm, "Pond", PrimitiveMesh.Cylinder, new Vector3(12f, 0.02f, 4f), new Vector3(7f, 0.04f, 4f), Palette.Water, isStatic: true);
    }

    /// <summary>
    /// Parts are placed relative to the barn, whose floor centre is at the given point, so position
    /// and turn apply to the whole building.
    /// </summary>
    private static void BuildBarn(SceneObject farm, Vector3 at)
    {
        var barn = farm.CreateChild("Barn");
        barn.LocalPosition = at;
        barn.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        Parts.Shape(barn, "Walls", PrimitiveMesh.Box, new Vector3(0f, 2.2f, 0f), new Vector3(6f, 4.4f, 8f), Palette.Barn, isStatic: true);
        // The opposite tilts raise the inner edges, so the slabs meet in a ridge near x 0 and
        // overhang the walls slightly.
        Parts.Shape(barn, "RoofLeft", PrimitiveMesh.Box, new Vector3(-1.6f, 5.2f, 0f), new Vector3(3.8f, 0.3f, 8.6f), Palette.Roof, new Vector3(0f, 0f, 35f), isStatic: true);
        Parts.Shape(barn, "RoofRight", PrimitiveMesh.Box, new Vector3(1.6f, 5.2f, 0f), new Vector3(3.8f, 0.3f, 8.6f), Palette.Roof, new Vector3(0f, 0f, -35f), isStatic: true);
        Parts.Shape(barn, "Door", PrimitiveMesh.Box, new Vector3(0f, 1.5f, -4.05f), new Vector3(2.6f, 3f, 0.1f), Palette.BarnTrim, isStatic: true);
        // Stands 0.03 proud of the door's front, so the two faces never share a plane and flicker.
        Parts.Shape(barn, "DoorCross", PrimitiveMesh.Box, new Vector3(0f, 1.5f, -4.1f), new Vector3(0.25f, 3.6f, 0.06f), Palette.Barn, new Vector3(0f, 0f, 40f), isStatic: true);
    }
}
