using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Ui;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The farm's looks for parts the field work builds: each garage tractor's attach point is a dark hitch
/// on a drawbar from the tractor's rear (it used to float behind it as a bright block), and the attach and
/// detach buttons stand at the right-hand side of the screen, clear of the vehicle in the middle.
/// </summary>
public static class FieldWorkLooks
{
    /// <summary>Where the attach button stands: where the machine's up/down panel opens once attached.</summary>
    public static readonly Place AttachPlace = Place.Right(240f, 76f, 30f, -20f);

    /// <summary>Where the detach button stands: above the machine's up/down panel.</summary>
    public static readonly Place DetachPlace = Place.Right(240f, 76f, 30f, -120f);

    private static readonly Color HitchColor = Palette.Shaded(Palette.Steel, 0.45f);

    /// <summary>Dresses the tractors of <paramref name="ui"/> and the field work's buttons in <paramref name="scene"/>.</summary>
    public static void Apply(Scene scene, UIScript ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        for (var t = 0; t < LevelRules.GarageVehicleCount && t < ui.tractorArr.Length; t++)
        {
            Hitch(ui.tractorArr[t]);
        }

        var canvas = scene.Roots.FirstOrDefault(r => r.Name == MenuSounds.CanvasName);
        var buttons = canvas?.FindChild("Hud/FieldWorkButtons") ?? canvas?.FindChild("FieldWorkButtons");
        Move(buttons?.FindChild("AttachButton"), AttachPlace);
        Move(buttons?.FindChild("DetachButton"), DetachPlace);
    }

    private static void Hitch(SceneObject tractor)
    {
        if (tractor.FindChild("AttachCube") is not { } cube)
        {
            return;
        }

        var material = new Material(HitchColor);
        if (cube.FindChild("Hitch")?.GetComponent<MeshRenderer>() is { } hitch)
        {
            hitch.Material = material;
        }

        // Reaches forward from the hitch into the tractor's rear, so the hitch hangs on the tractor; it goes with the attach point.
        FarmParts.Part(cube, "Drawbar", PrimitiveMesh.Box, new Vector3(0f, 0f, 0.7f), new Vector3(0.2f, 0.14f, 1.4f), material);
    }

    private static void Move(SceneObject? button, Place place)
    {
        if (button?.GetComponent<RectTransform>() is { } rect)
        {
            place.ApplyTo(rect);
        }
    }
}
