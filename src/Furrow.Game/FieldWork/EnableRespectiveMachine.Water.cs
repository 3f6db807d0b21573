using System.Collections;
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.FieldWork;

// Water: one failure for each time the vehicle drives in, and the vehicle sinks.
public sealed partial class EnableRespectiveMachine
{
    /// <summary>How deep a vehicle that drove into water sinks below where it stood, metres.</summary>
    public const float SinkDepth = 1.6f;

    /// <summary>How fast it sinks, metres per second of game time.</summary>
    public const float SinkSpeed = 1.1f;

    // How far it tips forward and to the side on the way down, degrees.
    private const float SinkPitch = 8f;
    private const float SinkRoll = 3f;

    // Each of the vehicle's colliders (hull, attach point, mounted machine) hears the water on its own;
    // the vehicle is in a body of water while any of them is, and drives into it when the first one does.
    private readonly Dictionary<Collider, int> _inWater = [];
    private bool _sinking;

    private void EnterWater(Collider water)
    {
        _inWater.TryGetValue(water, out var touching);
        _inWater[water] = touching + 1;
        if (touching > 0)
        {
            return;
        }

        UIScript.instance?.FailFunction();

        // A vehicle parked behind the success dialog stays where it is.
        if (!_sinking && UIScript.instance?.Outcome != LevelOutcome.Won)
        {
            _sinking = true;
            StartRoutine(Sink());
        }
    }

    private void LeaveWater(Collider water)
    {
        if (!_inWater.TryGetValue(water, out var touching))
        {
            return;
        }

        if (touching <= 1)
        {
            _inWater.Remove(water);
        }
        else
        {
            _inWater[water] = touching - 1;
        }
    }

    // The vehicle goes down nose first into the water and stays there; no one drives it any more.
    private IEnumerator Sink()
    {
        if (GetComponent<CarController>() is { } car)
        {
            car.Enabled = false;
        }

        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        // Moved a step at a time, not to a fixed point, so whatever else moves the vehicle still does.
        var sunk = 0f;
        while (sunk < SinkDepth)
        {
            yield return null;
            var step = MathF.Min(SinkDepth - sunk, SinkSpeed * Time.DeltaTime);
            sunk += step;
            Owner.Position -= new Vector3(0f, step, 0f);
            Owner.EulerAngles += new Vector3(SinkPitch, 0f, SinkRoll) * (step / SinkDepth);
        }
    }
}
