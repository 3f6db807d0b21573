using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Content;

// The level's harvester, built low and compact so that the follow camera, at the work distance and height
// close behind it, sees over it: the crop either side of the cab right up to the header, the crop beyond
// the cab's roof and the guide arrow just over it. Only the header is full width, and the hull the field
// meets is as wide as the header, so what is cut is what is drawn.
public static partial class GamePlayScene
{
    /// <summary>Width of the harvester's header, metres: the swath it cuts, which its hull (the part the field meets) spans too.</summary>
    public const float HarvesterCutWidth = 5.2f;

    // From the back of the body to the front of the header, metres along the harvester.
    private const float HarvesterBack = -2.6f;
    private const float HarvesterFront = 3.6f;

    // The top of the cab's roof, metres above the ground; the hull reaches it.
    private const float HarvesterTop = 3.2f;

    // The camera's point on the harvester, about its cab's roof: the work distance and height above it put
    // the camera where it looks down over the cab at the crop ahead and the arrow over the roof.
    private const float HarvesterCameraPivot = 2.6f;

    /// <summary>The colour of the chaff the harvester throws off.</summary>
    public static readonly Color Chaff = Color.FromRgb(226, 204, 132);

    // Where the header sits (the "FrontMachine" point), metres from the harvester's origin on the ground.
    private static readonly Vector3 HeaderAt = new(0f, 0.6f, HarvesterFront - 0.6f);

    // Tagged "Harvester", it works the patches with its whole hull; after the model come the header
    // ("FrontMachine"), the seated farmer and the door.
    private static (SceneObject Harvester, SceneObject Seated) Harvester(SceneObject parent, FieldControls controls, SceneObject reminder)
    {
        var harvester = parent.CreateChild("Harvester");
        harvester.Tag = PatchTrigger.HarvesterTag;
        var body = Palette.Shaded(Palette.Crops[0], 1.05f);
        var cabZ = 0.75f;
        Parts.Shape(harvester, "Body", PrimitiveMesh.Box, new Vector3(0f, 1.25f, -0.7f), new Vector3(2.1f, 1.3f, 3.8f), body);
        Parts.Shape(harvester, "Tank", PrimitiveMesh.Box, new Vector3(0f, 2.15f, -1.3f), new Vector3(1.7f, 0.5f, 1.8f), Palette.Shaded(body, 0.7f));
        Parts.Shape(harvester, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 2.5f, cabZ), new Vector3(1.4f, 1.2f, 1.3f), Palette.Glass);
        Parts.Shape(harvester, "CabinRoof", PrimitiveMesh.Box, new Vector3(0f, HarvesterTop - 0.05f, cabZ), new Vector3(1.6f, 0.1f, 1.5f), body);
        // The feeder carries the cut crop from the header up into the body.
        Parts.Shape(harvester, "Feeder", PrimitiveMesh.Box, new Vector3(0f, 0.9f, 1.9f), new Vector3(1.3f, 0.6f, 1.4f), Palette.Shaded(body, 0.9f));
        Parts.Shape(harvester, "Header", PrimitiveMesh.Box, HeaderAt, new Vector3(HarvesterCutWidth, 0.6f, 1.2f), Palette.Steel);
        Parts.Shape(harvester, "Reel", PrimitiveMesh.Cylinder, HeaderAt + new Vector3(0f, 0.45f, 0.2f), new Vector3(0.6f, HarvesterCutWidth - 0.2f, 0.6f), Palette.TractorRed,
            Vector3.UnitZ * 90f);
        // The unloading pipe, folded back along the tank's side over the wheels.
        Parts.Shape(harvester, "Spout", PrimitiveMesh.Box, new Vector3(1.45f, 2.25f, -1.3f), new Vector3(1.5f, 0.22f, 0.22f), Palette.Steel);
        var driven = new List<SceneObject>();
        var steered = new List<SceneObject>();
        foreach (var side in new[] { -1f, 1f })
        {
            driven.Add(Wheel(harvester, "FrontWheel", new Vector3(side * 1.2f, 0.7f, 0.6f), 1.4f, 0.5f));
            steered.Add(Wheel(harvester, "RearWheel", new Vector3(side * 1.1f, 0.45f, -2f), 0.9f, 0.4f));
        }

        var length = HarvesterFront - HarvesterBack;
        var hullZ = (HarvesterFront + HarvesterBack) / 2f;
        Drivable(harvester, new Vector3(0f, HarvesterTop / 2f, hullZ), new Vector3(HarvesterCutWidth, HarvesterTop, length), driven, steered, 0.7f, topSpeed: 8f,
            distance: 11f, height: 5f, EngineTone.Harvester, pivotHeight: HarvesterCameraPivot);
        harvester.AddComponent<EnableRespectiveMachine>();

        // Chaff flies up off the header as it cuts through a field.
        harvester.AddComponent<WorkPuffs>(p =>
        {
            p.From = HeaderAt + new Vector3(0f, 0.6f, 0.2f);
            p.Color = Chaff;
            p.Shape = PrimitiveMesh.Box;
            p.Rate = 14f;
            p.Size = 0.3f;
            p.Opacity = 0.8f;
            p.Width = HarvesterCutWidth;
            p.Rise = 1.2f;
            p.Spread = 1.6f;
            p.Life = 1.1f;
            p.PoolSize = 16;
            p.MinSpeed = 0.8f;
            p.QuietAt = at => !WorldLayout.OnAnyField(at);
        });
        FrontMachine(harvester, HeaderAt);
        var seated = SeatedFarmer(harvester, new Vector3(0f, 1.95f, cabZ));
        Door(harvester, new Vector3(1.8f, 1f, cabZ), controls.Door, footprint: new Vector2(HarvesterCutWidth, length), footprintZ: hullZ);
        harvester.AddComponent<fieldReminderText>(r => r.msg = reminder);
        return (harvester, seated);
    }
}
