using System.Numerics;
using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;
using Furrow.Kits.Drone;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>What a flyable drone is made of, for the level and its controls: its seed and water falls are the effects the farmer shows over the field.</summary>
public sealed record FlyableDrone(SceneObject Root, SceneObject Body, SceneObject CamTarget, CustomInputs Inputs, DroneMovement Movement, SceneObject SeedFall,
    SceneObject WaterFall);

/// <summary>
/// The farm's drones: the flyable drone on the drone kit (hidden until the refill hands over to it) and
/// the standing drone that waits on its pad until then.
/// </summary>
public static class FarmDrones
{
    /// <summary>Stick and up/down scale of the farm's drones: full stick flies 12 m/s, full climb 5 m/s.</summary>
    public const float SpeedMultiplier = 2f;

    /// <summary>
    /// The lowest a flying drone goes, metres above the ground: it lifts off its pad over the farm's fences,
    /// signs and bales, which stop it as they stop the vehicles, so a drone flown straight at the field is not
    /// held at the yard's rails or a sign's board. Posts, trees and buildings still stand in its way.
    /// </summary>
    public const float Floor = 3f;

    /// <summary>The highest a drone flies, metres above the ground.</summary>
    public const float Ceiling = 12f;

    /// <summary>
    /// How far from the farm's middle, east, west, north or south, a drone flies, metres: short of the ground's
    /// end, so the boundary fence and the grass stay under it and it never hangs over empty sky.
    /// </summary>
    public const float AreaHalf = WorldLayout.FarmHalf - 8f;

    /// <summary>The band inside <see cref="AreaHalf"/> in which a drone flying outwards slows to a stop, metres; far from every field.</summary>
    public const float AreaEdge = 12f;

    /// <summary>
    /// The highest the drone can fly and still work the field: its seed or water falls far enough to reach
    /// the patches' triggers (a little margin under the exact reach).
    /// </summary>
    public const float WorkCeiling = FieldBuilder.PatchTriggerHeight + 0.8f - FallTriggerCentre + (6.2f / 2f) - 0.3f;

    /// <summary>
    /// A flyable drone. Child 0 of the root, "Body", carries the physics body (kinematic until the
    /// hand-over), the flight, the propellers, the inputs and the collision sparks; its children are
    /// 0 the model, 1 the camera target, 2 the seed hopper and 3 the water tank (the level shows the
    /// one it needs), 4 the (inactive) spark template, 5 the seed fall and 6 the water fall (hidden until
    /// the drone works the field). The body also carries the motor sound.
    /// </summary>
    public static FlyableDrone Flyable(Scene scene, SceneObject parent, string name, Color color)
    {
        var movement = DroneBuilder.Build<DroneMovement, DronePropelers>(scene, parent, name, color, Palette.Silo);
        var body = movement.Owner;
        var root = body.Parent!;
        body.LocalPosition = new Vector3(0f, 0.5f, 0f);
        movement.CameraRelative = true;
        movement.MaxHeight = Ceiling;
        movement.MinHeight = Floor;
        movement.AreaMin = new Vector2(-AreaHalf);
        movement.AreaMax = new Vector2(AreaHalf);
        movement.AreaEdge = AreaEdge;
        body.Layer = FarmLayers.Drones;
        movement.VerticalSpeed = 1f;

        var target = WorldParts.Empty(body, "CamTarget", new Vector3(0f, 0.4f, 0f));
        Parts.Shape(body, "SeedHopper", PrimitiveMesh.Box, new Vector3(0f, 0.2f, -0.1f), new Vector3(0.36f, 0.2f, 0.3f), Palette.Wood)
            .SetActive(false);
        Parts.Shape(body, "WaterTank", PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, -0.1f), new Vector3(0.34f, 0.22f, 0.34f), Palette.Water)
            .SetActive(false);
        var sparks = WorldEffects.Sparks(body);
        sparks.SetActive(false);
        body.AddComponent<AudioSource>(s =>
        {
            s.Clip = DroneMotorTone.Clip;
            s.Loop = true;
        });
        var inputs = body.AddComponent<CustomInputs>(i => i.speedMultiplier = SpeedMultiplier);
        body.AddComponent<DroneCollision>(c => c.sparks = sparks);
        var seed = WorkFall(body, "SeedFall", PatchTrigger.SeederTag, water: false);
        var water = WorkFall(body, "WaterFall", PatchTrigger.SprayerTag, water: true);
        return new FlyableDrone(root, body, target, inputs, movement, seed, water);
    }

    /// <summary>Centre of a work fall's trigger under the fall, metres: with <see cref="FallTriggerSize"/> it reaches from just above the fall to 6 m below.</summary>
    public const float FallTriggerCentre = -2.9f;

    /// <summary>The work fall's trigger, metres.</summary>
    public static readonly Vector3 FallTriggerSize = new(2.6f, 6.2f, 2.6f);

    // The seed or water falling under the flying body: it carries the work's tag and the one trigger that
    // works the patches it reaches, so a drone flying low or high over the field both sow and water.
    private static SceneObject WorkFall(SceneObject body, string name, string tag, bool water)
    {
        var fall = body.CreateChild(name);
        fall.Tag = tag;
        fall.Layer = FarmLayers.WorkingParts;
        fall.LocalPosition = new Vector3(0f, -0.8f, 0f);
        WorldParts.Trigger(fall, new Vector3(0f, FallTriggerCentre, 0f), FallTriggerSize);
        var spray = WorldEffects.Spray(fall, "Spray", water, WorkCeiling);
        if (water && spray.GetComponent<SprayFall>() is { } drops)
        {
            // A fine mist drifts down round the drops while they fall.
            fall.AddComponent<WorkPuffs>(p =>
            {
                p.From = new Vector3(0f, -0.3f, 0f);
                p.Color = Color.FromRgb(210, 232, 250);
                p.Opacity = 0.2f;
                p.Busy = () => drops.Falling;
                p.Rate = 16f;
                p.Size = 0.45f;
                p.Width = 1f;
                p.Rise = -1.6f;
                p.Spread = 0.4f;

                // Gone well above the ground, so no bubbles are left lying in the drone's wake.
                p.Life = 0.5f;
                p.PoolSize = 10;
            });
        }

        fall.SetActive(false);
        return fall;
    }

    /// <summary>
    /// While the drone is refilled the farmer and his camera are gone and the drone's own camera is not
    /// up yet: this camera, shown with the hose, looks at the drone on its pad for those seconds.
    /// </summary>
    private static void RefillCamera(SceneObject hose)
    {
        var eye = new Vector3(3.2f, 2.6f, -4.2f);
        var cameraObject = hose.CreateChild("RefillCamera");
        cameraObject.LocalPosition = eye;
        cameraObject.LocalRotation = EulerMath.LookRotation(new Vector3(0f, 0.6f, 0f) - eye);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Depth = 5f;
        });
    }

    /// <summary>
    /// A standing drone on its landing pad. Children: 0 the model, 1 the pad, 2 the refill hose with the
    /// refill camera and 3 the tank's fill glow (shown by the refill), 4 the empty-tank light (hidden by the refill).
    /// </summary>
    public static SceneObject Standing(SceneObject parent, string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var drone = parent.CreateChild(name);
        var model = DroneModel.Build(drone, color, Palette.Silo);
        model.Root.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var pad = WorldParts.Empty(drone, "Pad", Vector3.Zero);
        Parts.Shape(pad, "Disc", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.04f, 2.4f), Palette.Steel);
        Parts.Shape(pad, "Mark", PrimitiveMesh.Cylinder, new Vector3(0f, 0.045f, 0f), new Vector3(1.6f, 0.01f, 1.6f), Palette.Highlight);

        // The drone on its pad is in the way, as a parked machine is: a farmer walking at it stops at the
        // pad's edge, where he is still offered the refill, instead of passing by.
        WorldParts.Solid(pad, new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 2.4f));
        var hose = WorldParts.Empty(drone, "RefillHose", Vector3.Zero);
        Parts.Shape(hose, "Hose", PrimitiveMesh.Cylinder, new Vector3(0.6f, 0.3f, 0f), new Vector3(0.08f, 0.6f, 0.08f), Palette.Tyre, new Vector3(0f, 0f, 40f));
        RefillCamera(hose);
        hose.SetActive(false);
        var glow = Parts.Shape(drone, "TankFill", PrimitiveMesh.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.28f, 0.42f),
            Color.FromRgb(110, 200, 250));
        glow.SetActive(false);
        Parts.Shape(drone, "EmptyLight", PrimitiveMesh.Sphere, new Vector3(0f, 0.72f, -0.3f), new Vector3(0.14f, 0.14f, 0.14f), Palette.Danger);
        return drone;
    }
}
