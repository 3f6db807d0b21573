using System.Numerics;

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
}
