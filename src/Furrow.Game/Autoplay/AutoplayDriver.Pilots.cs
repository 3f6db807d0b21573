using System.Globalization;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Autoplay;

// Steering: a vehicle by the gamepad stick and the pedal keys, the farmer by the stick, the drone by
// dragging its on-screen stick and holding its up and down keys.
public sealed partial class AutoplayDriver
{
    /// <summary>Drives <paramref name="vehicle"/> through <paramref name="route"/>, reaching each point within <paramref name="radius"/>.</summary>
    private IEnumerable<string> Drive(string step, Func<SceneObject?> vehicle, IReadOnlyList<Vector3> route, float radius, float topSpeed,
        Func<bool>? stopWhen = null, float seconds = 240f)
    {
        var until = Elapsed + seconds;
        var stuckSince = Elapsed;
        var reverseUntil = -1f;
        var last = Vector3.Zero;
        var from = vehicle()?.Position ?? Vector3.Zero;
        for (var i = 0; i < route.Count; i++)
        {
            var point = route[i];
            if (i > 0)
            {
                from = route[i - 1];
            }

            var slowAtEnd = i == route.Count - 1 || Turn(route, i) > 40f;
            while (true)
            {
                if (stopWhen?.Invoke() == true)
                {
                    Coast();
                    yield break;
                }

                var car = vehicle() ?? throw new AutoplayStuckException($"{step}: the vehicle is gone");
                var body = car.GetComponent<Rigidbody>();
                var position = car.Position;
                var flat = new Vector3(point.X - position.X, 0f, point.Z - position.Z);
                var distance = flat.Length();
                if (distance < radius)
                {
                    break;
                }

                if (Elapsed > until)
                {
                    throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture,
                        $"{step}: did not reach ({point.X:0},{point.Z:0}) within {seconds:0} s; the vehicle is at ({position.X:0},{position.Z:0})"));
                }

                var yaw = car.EulerAngles.Y;
                var aim = AimAlong(from, point, position) - position;
                var error = EulerMath.Signed((MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI) - yaw);
                var speed = body?.Velocity.Length() ?? 0f;

                // A vehicle pressed against something backs away turning the other way, then tries again.
                if (Vector3.Distance(position, last) > 0.5f)
                {
                    last = position;
                    stuckSince = Elapsed;
                }
                else if (Elapsed - stuckSince > 2.5f && reverseUntil < Elapsed)
                {
                    reverseUntil = Elapsed + 1.6f;
                    stuckSince = Elapsed + 1.6f;
                }

                if (reverseUntil > Elapsed)
                {
                    _input.Hold(KeyAction.DriveGas, false);
                    _input.Hold(KeyAction.DriveBrake, true);
                    _input.Stick(-Math.Sign(error), 0f);
                    yield return step;
                    continue;
                }

                // A point inside the turning circle is reached by backing up on the opposite lock first.
                if (MathF.Abs(error) > 75f && distance < 9f && reverseUntil < Elapsed)
                {
                    reverseUntil = Elapsed + 1.2f;
                }

                var wanted = slowAtEnd ? MathF.Min(topSpeed, 2.5f + (distance * 0.6f)) : topSpeed;
                if (MathF.Abs(error) > 60f)
                {
                    wanted = MathF.Min(wanted, 4f);
                }

                _input.Stick(Math.Clamp(error / 25f, -1f, 1f), 0f);
                _input.Hold(KeyAction.DriveBrake, speed > wanted + 2f);
                _input.Hold(KeyAction.DriveGas, speed < wanted);
                yield return step;
            }
        }

        Coast();
    }

    /// <summary>
    /// Where a driver looks while following the leg from <paramref name="from"/> to <paramref name="to"/>: a
    /// few metres ahead of his place on the leg, so he steers back onto its line after a wide turn instead of
    /// cutting across towards its end (past a gate post or a sign beside the way).
    /// </summary>
    private static Vector3 AimAlong(Vector3 from, Vector3 to, Vector3 position)
    {
        var leg = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = leg.Length();
        if (length < 1e-3f)
        {
            return to;
        }

        var along = leg / length;
        var reached = Math.Clamp(Vector3.Dot(new Vector3(position.X - from.X, 0f, position.Z - from.Z), along), 0f, length);
        var ahead = reached + LookAhead;
        return ahead >= length ? to : from + (along * ahead);
    }

    private const float LookAhead = 6f;

    /// <summary>Lets go of the pedals and the stick.</summary>
    private void Coast()
    {
        _input.Hold(KeyAction.DriveGas, false);
        _input.Hold(KeyAction.DriveBrake, false);
        _input.Stick(0f, 0f);
    }

    /// <summary>Brings the vehicle to a stop with the brake.</summary>
    private IEnumerable<string> Stop(string step, Func<SceneObject?> vehicle)
    {
        var until = Elapsed + 5f;
        _input.Hold(KeyAction.DriveGas, false);
        _input.Stick(0f, 0f);
        while (Elapsed < until && (vehicle()?.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f) > 0.4f)
        {
            _input.Hold(KeyAction.DriveBrake, true);
            yield return step;
        }

        _input.Hold(KeyAction.DriveBrake, false);
    }

    private static float Turn(IReadOnlyList<Vector3> route, int i)
    {
        if (i + 1 >= route.Count || i == 0)
        {
            return 0f;
        }

        var a = route[i] - route[i - 1];
        var b = route[i + 1] - route[i];
        var ya = MathF.Atan2(a.X, a.Z) * 180f / MathF.PI;
        var yb = MathF.Atan2(b.X, b.Z) * 180f / MathF.PI;
        return MathF.Abs(EulerMath.Signed(yb - ya));
    }

    /// <summary>Walks the farmer to <paramref name="point"/> with the stick, relative to the view as a player sees it.</summary>
    private IEnumerable<string> Walk(string step, Func<SceneObject?> farmer, Vector3 point, float radius, Func<bool>? stopWhen = null, float seconds = 60f)
    {
        var until = Elapsed + seconds;
        while (true)
        {
            if (stopWhen?.Invoke() == true)
            {
                break;
            }

            var who = farmer() ?? throw new AutoplayStuckException($"{step}: the farmer is gone");
            var flat = new Vector3(point.X - who.Position.X, 0f, point.Z - who.Position.Z);
            if (flat.Length() < radius)
            {
                break;
            }

            if (Elapsed > until)
            {
                throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture,
                    $"{step}: the farmer did not reach ({point.X:0},{point.Z:0}) within {seconds:0} s; he is at ({who.Position.X:0},{who.Position.Z:0})"));
            }

            var (right, forward) = ViewAxes();
            var dir = Vector3.Normalize(flat);
            _input.Stick(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
            yield return step;
        }

        _input.Stick(0f, 0f);
    }

    /// <summary>The flat right and forward directions of the view the player sees.</summary>
    private (Vector3 Right, Vector3 Forward) ViewAxes()
    {
        var yaw = Camera.Current(_host)?.Owner.EulerAngles.Y ?? 0f;
        var rotation = EulerMath.FromEuler(0f, yaw, 0f);
        return (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
    }
}
