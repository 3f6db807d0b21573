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
    /// <inheritdoc />
    protected override void OnCreate()
    {
        base.OnCreate();

        // The motors sound through the body's own audio source, with the kit's sound step.
        Sound ??= GetComponent<AudioSource>();
    }
}
