using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Drone;

/// <summary>
/// Spins a drone's propellers from its inputs: an idle spin while standing on a live drone, faster with
/// the motor load, neighbouring propellers in opposite directions, and the ones on the outside of a
/// turn a little faster than the others.
/// </summary>
public class DronePropellersBase : Component, IUpdatable
{
    /// <summary>The propeller objects, spun about their local Y axis; in order around the drone.</summary>
    public SceneObject[] Propellers = [];

    /// <summary>The drone whose inputs drive the spin; found on this object, its parent or children when not set.</summary>
    public DroneMovementBase? Movement;

    /// <summary>Spin of a drone that is not flying, degrees per second (0: still).</summary>
    public float IdleSpeed;

    /// <summary>Spin at full motor load, degrees per second.</summary>
    public float MaxSpeed = 2200f;

    /// <summary>Extra share of spin for the propellers on the outside of a turn.</summary>
    public float TurnDifference = 0.25f;

    private float[] _angles = [];
    private float _speed;

    /// <summary>The current base spin, degrees per second.</summary>
    public float SpinSpeed => _speed;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Movement ??= Owner.GetComponent<DroneMovementBase>()
            ?? Owner.GetComponentInParent<DroneMovementBase>()
            ?? Owner.GetComponentInChildren<DroneMovementBase>(includeInactive: true);
    }

    /// <summary>The frame step: propeller rotation from the inputs, then the differences between propellers.</summary>
    public virtual void Update()
    {
        PropellerRotation();
        RotationDifferences();
    }

    /// <summary>Sets the base spin from the drone's motor load.</summary>
    protected virtual void PropellerRotation()
    {
        var load = Movement?.MotorLoad ?? 0f;
        var wanted = load > 0f ? KitMath.Finite(MaxSpeed) * load : KitMath.Finite(IdleSpeed);
        _speed += (wanted - _speed) * KitMath.Damp(3f, Time.DeltaTime);
    }

    /// <summary>Turns each propeller by the base spin, alternating direction, faster on the outside of a turn.</summary>
    protected virtual void RotationDifferences()
    {
        if (_angles.Length != Propellers.Length)
        {
            _angles = new float[Propellers.Length];
        }

        var turn = Movement?.TurnInput ?? 0f;
        for (var i = 0; i < Propellers.Length; i++)
        {
            var prop = Propellers[i];
            if (prop is null)
            {
                continue;
            }

            // Props on the left half (first half of the list) speed up for a right turn and the other way round.
            var side = i < (Propellers.Length + 1) / 2 ? 1f : -1f;
            var share = 1f + (KitMath.Finite(TurnDifference) * turn * side);
            var direction = i % 2 == 0 ? 1f : -1f;
            _angles[i] = EulerMath.Wrap(_angles[i] + (direction * _speed * share * Time.DeltaTime));
            var e = prop.LocalEulerAngles;
            prop.LocalEulerAngles = new Vector3(e.X, _angles[i], e.Z);
        }
    }
}
