using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

// The yard's buildings: the barn, two silos, the farmhouse with its garden, a woodpile and hay bales.
public static partial class FarmWorld
{
    private static void Buildings(SceneObject env)
    {
        var yard = env.CreateChild("Buildings");
        Barn(yard, WorldLayout.BarnPosition);
        // The silos stand together in the open west of the barn, with more room between them and the barn than
        // the longest vehicle needs to stand crosswise and turn: against the barn they made inner corners in
        // which a vehicle stood nose and tail on a wall. The yard's side of the barn is open ground.
        var west = WorldLayout.BarnPosition.X - (BarnSize.X / 2f) - SiloRoom - (SiloSolid / 2f);
        Silo(yard, new Vector3(west, 0f, WorldLayout.BarnPosition.Z - 2f));
        Silo(yard, new Vector3(west, 0f, WorldLayout.BarnPosition.Z - 2f + SiloSolid + 0.6f));
        Farmhouse(yard, WorldLayout.FarmhousePosition);

        // Round bales stood on end in a row along the barn's back (south) wall, a hand apart: each reads as a bale,
        // where bales lying end to end in the open read from the low cameras as one long dark log.
        var back = WorldLayout.BarnPosition.Z - (BarnSize.Z / 2f) - 0.9f;
        for (var i = 0; i < 4; i++)
        {
            var bale = Parts.Shape(yard, "HayBale", PrimitiveMesh.Cylinder, new Vector3(WorldLayout.BarnPosition.X - 3.3f + (2.2f * i), 0.65f, back),
                new Vector3(1.5f, 1.3f, 1.5f), Palette.Shaded(CropLook.Of(0).Leaf, 1.2f), isStatic: true);
            WorldParts.Solid(bale, Vector3.Zero, Vector3.One);
        }
    }

    /// <summary>The barn's footprint and height, metres.</summary>
    public static readonly Vector3 BarnSize = new(10f, 6f, 14f);

    // Clear ground between the barn's west wall and the silos, metres.
    private const float SiloRoom = 9.5f;

    // Side of a silo's solid, metres (a little inside its drawn body).
    private const float SiloSolid = 3.6f;

    private static void Barn(SceneObject parent, Vector3 at)
    {
        var barn = WorldParts.Empty(parent, "Barn", at);
        Parts.Box(barn, "Walls", new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 14f), Palette.Barn, isStatic: true);
        Parts.Box(barn, "RoofLeft", new Vector3(-2.6f, 7.3f, 0f), new Vector3(6.2f, 0.4f, 14.6f), Palette.Roof, Vector3.UnitZ * 35f, isStatic: true);
        Parts.Box(barn, "RoofRight", new Vector3(2.6f, 7.3f, 0f), new Vector3(6.2f, 0.4f, 14.6f), Palette.Roof, Vector3.UnitZ * -35f, isStatic: true);
        Parts.Box(barn, "Gable", new Vector3(0f, 7f, 7.02f), new Vector3(7f, 2f, 0.1f), Palette.Barn, isStatic: true);
        // A darker red door with a white cross brace standing well proud of it, so the brace reads as
        // trim from across the yard instead of flickering in and out of the door's face.
        Parts.Box(barn, "Door", new Vector3(5.02f, 2.2f, 0f), new Vector3(0.1f, 4.4f, 5f), Palette.BarnDoor, isStatic: true);
        Parts.Box(barn, "DoorCrossA", new Vector3(5.12f, 2.2f, 0f), new Vector3(0.1f, 0.3f, 6.4f), Palette.BarnTrim, new Vector3(41f, 0f, 0f), isStatic: true);
        Parts.Box(barn, "DoorCrossB", new Vector3(5.12f, 2.2f, 0f), new Vector3(0.1f, 0.3f, 6.4f), Palette.BarnTrim, new Vector3(-41f, 0f, 0f), isStatic: true);
        Parts.Box(barn, "Loft", new Vector3(5.02f, 5.2f, 0f), new Vector3(0.1f, 1.2f, 1.6f), Palette.BarnTrim, isStatic: true);
        WorldParts.Solid(barn, new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 14f));
        // The barn stands on the yard's gravel.
        WorldParts.Footprint(barn, Vector3.Zero, new Vector2(10f, 14f), 7.5f, Palette.Shaded(Palette.Soil, 1.25f));
    }

    private static void Silo(SceneObject parent, Vector3 at)
    {
        var silo = WorldParts.Empty(parent, "Silo", at);
        Parts.Shape(silo, "Body", PrimitiveMesh.Cylinder, new Vector3(0f, 5f, 0f), new Vector3(4f, 10f, 4f), Palette.Silo, isStatic: true);
        Parts.Shape(silo, "Cap", PrimitiveMesh.Sphere, new Vector3(0f, 10f, 0f), new Vector3(4f, 2.4f, 4f), Palette.Steel, isStatic: true);
        Parts.Shape(silo, "Band", PrimitiveMesh.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(4.1f, 0.3f, 4.1f), Palette.Shaded(Palette.Steel, 0.8f), isStatic: true);
        WorldParts.Solid(silo, new Vector3(0f, 5f, 0f), new Vector3(SiloSolid, 10f, SiloSolid));
        WorldParts.Footprint(silo, Vector3.Zero, new Vector2(3.4f, 3.4f), 6f, Palette.Grass);
        WorldParts.Footprint(silo, Vector3.Zero, new Vector2(3.4f, 3.4f), 6f, Palette.Grass, 45f);
    }

    private static void Farmhouse(SceneObject parent, Vector3 at)
    {
        var house = WorldParts.Empty(parent, "Farmhouse", at);
        var wall = Color.FromRgb(236, 224, 196);
        var roof = Color.FromRgb(150, 62, 48);
        Parts.Box(house, "Walls", new Vector3(0f, 2.2f, 0f), new Vector3(9f, 4.4f, 7f), wall, isStatic: true);
        Parts.Box(house, "RoofFront", new Vector3(0f, 5.4f, -1.9f), new Vector3(9.6f, 0.3f, 4.4f), roof, Vector3.UnitX * -32f, isStatic: true);
        Parts.Box(house, "RoofBack", new Vector3(0f, 5.4f, 1.9f), new Vector3(9.6f, 0.3f, 4.4f), roof, Vector3.UnitX * 32f, isStatic: true);
        Parts.Box(house, "Gable", new Vector3(0f, 5.2f, 0f), new Vector3(8.9f, 1.6f, 3.2f), wall, isStatic: true);
        Parts.Box(house, "Chimney", new Vector3(2.8f, 6.4f, 1f), new Vector3(0.8f, 2f, 0.8f), Palette.Shaded(roof, 0.7f), isStatic: true);
        Parts.Box(house, "Door", new Vector3(0f, 1.1f, 3.52f), new Vector3(1.2f, 2.2f, 0.1f), Palette.Wood, isStatic: true);
        foreach (var x in new[] { -2.8f, 2.8f })
        {
            Parts.Box(house, "Window", new Vector3(x, 2.4f, 3.52f), new Vector3(1.4f, 1.2f, 0.1f), Palette.Glass, isStatic: true);
        }

        Parts.Box(house, "Porch", new Vector3(0f, 0.15f, 4.4f), new Vector3(4f, 0.3f, 1.8f), Palette.Shaded(Palette.Wood, 1.15f), isStatic: true);
        WorldParts.Tile(house, "Garden", new Vector3(-7.5f, 0f, 1f), new Vector2(5f, 8f), Palette.SoilDark, 0.006f);
        for (var i = 0; i < 6; i++)
        {
            Parts.Shape(house, "Cabbage", PrimitiveMesh.Sphere, new Vector3(-8.5f + (2f * (i % 2)), 0.3f, -2f + (1.8f * (i / 2))), new Vector3(0.7f, 0.5f, 0.7f),
                Palette.Shaded(Palette.Leaf, 1.2f), isStatic: true);
        }

        WorldParts.Solid(house, new Vector3(0f, 2.2f, 0f), new Vector3(9f, 4.4f, 7f));
        WorldParts.KeepCameraOffRoof(house, new Vector3(0f, 4.4f, 0f), new Vector2(9.6f, 7.6f));
        WorldParts.Footprint(house, Vector3.Zero, new Vector2(9f, 7f), 5.5f, Palette.Grass);
    }
}
