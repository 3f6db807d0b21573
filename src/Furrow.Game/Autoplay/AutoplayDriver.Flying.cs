using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Autoplay;

// Drone levels: refill the standing drone, wait for the take-off, fly over the field lane by lane.
public sealed partial class AutoplayDriver
{
    /// <summary>Height the drone works the field at: low enough for its spray to reach the patches.</summary>
    private const float WorkHeight = 2.2f;

    /// <summary>Metres per second of the drone at full stick.</summary>
    private const float FullStickSpeed = 6f * FarmDrones.SpeedMultiplier;

    private IEnumerable<string> Flying(UIScript ui)
    {
        var standing = ui.dummyDrone[Vehicle];
        foreach (var s in GetIn(DoorOf(standing), "RefillButton"))
        {
            yield return s;
        }

        var drone = LevelVehicle(ui) ?? throw new AutoplayStuckException("the level has no drone");
        var body = drone.GetChild(0);
        foreach (var s in Until("waiting for the drone to take over", () => drone.ActiveInHierarchy && body.GetComponent<Rigidbody>() is { IsKinematic: false }, 10f))
        {
            yield return s;
        }

        // Over the road to the front of the gate, then in under its arch: the arch posts stand along the
        // field's south side, so a straight line at a far field's gate could meet one.
        var gate = WorldLayout.FieldGate(Crop);
        foreach (var s in Fly("flying to the field", body, [new Vector3(gate.X, 0f, WorldLayout.RoadZ), gate + new Vector3(0f, 0f, 3f)], 4f, 1.5f, null, 90f))
        {
            yield return s;
        }

        var work = Kind == LevelKind.Seeding ? "sowing" : "watering";
        foreach (var s in Fly(work, body, Lanes(Crop, 3.2f), WorkHeight, 0.8f, FieldDone, 400f))
        {
            yield return s;
        }

        foreach (var s in Until(work + ": the field is not done after the last lane", FieldDone, 1f))
        {
            yield return s;
        }

        _input.ReleasePointer();
        _input.Hold(KeyAction.FlyUp, false);
        _input.Hold(KeyAction.FlyDown, false);
    }

    /// <summary>Flies the drone along <paramref name="route"/> at <paramref name="height"/>, steering by dragging the on-screen stick.</summary>
    private IEnumerable<string> Fly(string step, SceneObject body, IReadOnlyList<Vector3> route, float height, float radius, Func<bool>? stopWhen, float seconds)
    {
        var until = Elapsed + seconds;
        foreach (var point in route)
        {
            while (true)
            {
                if (stopWhen?.Invoke() == true)
                {
                    yield break;
                }

                var p = body.Position;
                var flat = new Vector3(point.X - p.X, 0f, point.Z - p.Z);
                var distance = flat.Length();
                Climb(p.Y, height);
                if (distance < radius && MathF.Abs(p.Y - height) < 1f)
                {
                    break;
                }

                if (Elapsed > until)
                {
                    throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture,
                        $"{step}: the drone did not reach ({point.X:0},{point.Z:0}) within {seconds:0} s; it is at ({p.X:0},{p.Y:0.0},{p.Z:0})"));
                }

                var velocity = body.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
                var wanted = distance > 0.01f ? flat / distance * MathF.Min(9f, 0.5f + (distance * 1.2f)) : Vector3.Zero;

                // Lead the stick by the speed still to be gained, so the drone neither lags nor overshoots.
                var push = wanted + ((wanted - new Vector3(velocity.X, 0f, velocity.Z)) * 0.4f);
                var (right, forward) = ViewAxes();
                DragStick(new Vector2(Vector3.Dot(push, right), Vector3.Dot(push, forward)) / FullStickSpeed);
                yield return step;
            }
        }
    }

    private void Climb(float y, float height)
    {
        _input.Hold(KeyAction.FlyUp, y < height - 0.25f);
        _input.Hold(KeyAction.FlyDown, y > height + 0.35f);
    }

    private void DragStick(Vector2 axes)
    {
        var pad = _host.Scenes.Find(DroneControls.CanvasName + "/" + DroneControls.PadsName + "/Stick")?.GetComponent<RectTransform>();
        if (pad is null)
        {
            throw new AutoplayStuckException("the drone's stick is not on the screen");
        }

        var rect = pad.ScreenRect;
        _input.Drag(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, axes);
    }
}
