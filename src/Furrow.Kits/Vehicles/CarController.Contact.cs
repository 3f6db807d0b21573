using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

// What a solid in the way (a fence, a shed's corner, another vehicle) does to the driving.
public partial class CarController
{
    // Moving at least this share of the wheels' speed, the car is scraping along something, not stopped by it:
    // the wheels keep their speed and it slides on.
    private const float GlancingShare = 0.5f;

    // Held back with a pedal down, the wheels still scrub round at this speed: a car nosed into a fence
    // turns away when steered instead of standing there.
    private const float CrawlTurnSpeed = 2f;

    // How far ahead of the nose a front corner looks for what it caught, metres.
    private const float CornerProbe = 0.35f;

    private bool _heldBack;

    /// <summary>
    /// The wheels' speed once the last step's contacts are known. Whatever held the car back hard since the
    /// last step (it nosed into a wall) took that speed away, so it does not lurch off at full speed when it
    /// comes free; a glancing contact, where the car still made most of its way along the solid, leaves it.
    /// </summary>
    private float SpeedAfterContacts(float speed, Vector3 heading, float dt)
    {
        _heldBack = false;
        if (!_hasLastPosition)
        {
            return speed;
        }

        var step = Owner.Position - _lastPosition;
        step.Y = 0f;
        var along = Vector3.Dot(step, heading) / dt;
        if (MathF.Abs(along) >= MathF.Abs(speed) - 1e-4f)
        {
            return speed;
        }

        _heldBack = true;
        if (step.Length() / dt >= GlancingShare * MathF.Abs(speed))
        {
            return speed;
        }

        return MathF.Sign(speed) == MathF.Sign(along) ? along : 0f;
    }

    /// <summary>
    /// The speed that turns the car: its own, or, while something holds it back and a pedal is down, at least
    /// a crawl in the pedal's direction, so the front swings along the solid and the car can steer clear.
    /// </summary>
    private float TurningSpeed()
    {
        if (!_heldBack || Handbrake)
        {
            return _speed;
        }

        var pedal = Throttle > 0f && BrakeInput <= 0f ? 1f : BrakeInput > 0f && _speed <= StandstillSpeed ? -1f : 0f;
        if (pedal == 0f || MathF.Abs(_speed) >= CrawlTurnSpeed)
        {
            return _speed;
        }

        return pedal * CrawlTurnSpeed;
    }

    /// <summary>
    /// Extra turn, degrees per second, for a car held back with gas and the wheel straight when something narrow
    /// has caught only part of its nose (a fence's end, a post, a shed's corner, on a corner or anywhere across
    /// the front): it swings off towards the freer side at a crawl, as a real one would slide off, instead of
    /// standing there with the way past the post clear. A post caught square in the middle of a wide header
    /// held the harvester as fast as a wall would. Nosed square into a wall, the whole front is caught and it
    /// waits for the driver to steer.
    /// </summary>
    private float CornerSwing(float wheelBase)
    {
        if (!_heldBack || Handbrake || Throttle <= 0f || BrakeInput > 0f || MathF.Abs(Steer) > 0.05f || MathF.Abs(_speed) >= CrawlTurnSpeed)
        {
            return 0f;
        }

        var hull = Hull();
        if (hull is null || FreeSide(hull) is not { } side)
        {
            return 0f;
        }

        var rate = CrawlTurnSpeed / wheelBase * MathF.Tan(MathF.Max(0f, KitMath.Finite(MaxSteerAngle)) * MathF.PI / 180f) * 180f / MathF.PI;
        return side * rate;
    }

    // Probes this far apart across the nose: a gate post 0.4 m thick is met by at least one.
    private const float NoseProbeSpacing = 0.3f;

    /// <summary>
    /// Which way the nose gets free (1 right, -1 left): probes across its front find what holds it; none when
    /// nothing or the whole front is caught. The side away from the middle of what was caught is the freer one;
    /// caught right in the middle, the car swings right.
    /// </summary>
    private float? FreeSide(BoxCollider hull)
    {
        var half = hull.Size / 2f;
        var reach = MathF.Max(0f, half.X - 0.05f);
        var probes = Math.Max(2, (int)MathF.Ceiling(2f * reach / NoseProbeSpacing) + 1);
        var caught = 0;
        var sum = 0f;
        for (var i = 0; i < probes; i++)
        {
            var across = -reach + (2f * reach * i / (probes - 1));
            if (NoseCaught(hull, across))
            {
                caught++;
                sum += across;
            }
        }

        if (caught == 0 || caught == probes)
        {
            return null;
        }

        return sum / caught > 1e-3f ? -1f : 1f;
    }
    // The largest solid box of the vehicle's own: the one whose nose meets the world.
    private BoxCollider? Hull()
    {
        BoxCollider? best = null;
        foreach (var c in _solids)
        {
            if (c is BoxCollider box && box.IsActiveAndEnabled && (best is null || box.Size.LengthSquared() > best.Size.LengthSquared()))
            {
                best = box;
            }
        }

        return best;
    }

    // Whether something solid lies just ahead of the hull's front at <paramref name="across"/> metres right of its
    // middle, low (a fence's rails) or at mid height (a sign's board).
    private bool NoseCaught(BoxCollider hull, float across)
    {
        var half = hull.Size / 2f;
        return NoseCaught(hull, across, MathF.Min(-half.Y + 0.35f, half.Y)) || NoseCaught(hull, across, 0f);
    }

    private bool NoseCaught(BoxCollider hull, float across, float height)
    {
        var half = hull.Size / 2f;
        var heading = Vector3.Transform(Vector3.UnitZ, Owner.Rotation);
        var from = Owner.TransformPoint(hull.Center + new Vector3(across, height, half.Z - 0.05f));
        return Host.Physics.Raycast(from, heading, CornerProbe + 0.05f, out var hit, _blockingLayers) && hit.Body != _body;
    }
}
