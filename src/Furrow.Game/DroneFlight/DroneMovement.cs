using Furrow.Engine;
using Furrow.Kits.Drone;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// The flight of a flyable drone, on its child 0 (the object with the physics body). Every physics step
/// reads the velocity, clamps the speed values and applies the input settings, then, unless the movement
/// override is on, runs vertical, sideways, rotation and forward movement and finally hover and rotation.
/// Every frame runs the animations, the drone's sound and the camera-relative directions. The eight
/// custom values are written by <see cref="CustomInputs"/> on the same object.
/// </summary>
public sealed class DroneMovement : DroneMovementBase
{
    private AudioSource? _motor;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        base.OnCreate();
        _motor = GetComponent<AudioSource>();
    }

    /// <summary>The motors hum louder and higher the harder they work; a standing drone is silent.</summary>
    protected override void DroneSound()
    {
        if (_motor is null)
        {
            return;
        }

        var load = MotorLoad;
        if (load <= 0f)
        {
            if (_motor.IsPlaying)
            {
                _motor.Stop();
            }

            return;
        }

        _motor.Volume = 0.15f + (0.35f * load);
        _motor.Pitch = 0.8f + (0.6f * load);
        if (!_motor.IsPlaying)
        {
            _motor.Play();
        }
    }
}
