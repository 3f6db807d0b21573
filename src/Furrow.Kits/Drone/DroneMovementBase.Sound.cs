using Furrow.Engine;

namespace Furrow.Kits.Drone;

public partial class DroneMovementBase
{
    /// <summary>Playback rate of the motors at hover; full speed is more than an octave above.</summary>
    public const float HoverPitch = 0.9f;

    /// <summary>How far the motors climb above <see cref="HoverPitch"/> at full speed and thrust, in octaves.</summary>
    public const float FullSpeedOctaves = 1.25f;

    /// <summary>Source volume of the motors at hover; at full speed and thrust they climb to about twice as loud.</summary>
    public const float HoverLevel = 0.5f;

    private const float FullLevel = 0.9f;

    // The motors spin up and down over a few tenths of a second, not from one frame to the next.
    private const float MotorResponse = 5f;
    private const float SpinDownSeconds = 0.5f;

    private float _drive;
    private float _spin;

    /// <summary>0 at hover to 1 at full speed with full thrust: what the motor sound follows.</summary>
    public float MotorDrive => _drive;

    /// <summary>
    /// The motor sound: silent on the ground; in the air a buzz whose pitch and level follow the thrust
    /// and the speed, from <see cref="HoverPitch"/> at hover to more than an octave above at full speed.
    /// Landing or being handed back, the motors spin down and fade out.
    /// </summary>
    protected virtual void DroneSound()
    {
        if (Sound is not { } sound)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var flying = MotorLoad > 0f;
        _spin = KitMath.MoveTowards(_spin, flying ? 1f : 0f, dt / SpinDownSeconds);
        if (_spin <= 0f)
        {
            _drive = 0f;
            if (sound.IsPlaying)
            {
                sound.Stop();
            }

            return;
        }

        // Speed against the ceilings (a climb works the motors as well), and thrust above what hovering takes.
        var horizontal = MathF.Sqrt((_velocity.X * _velocity.X) + (_velocity.Z * _velocity.Z));
        var speed = Math.Clamp(horizontal / MathF.Max(0.1f, 0.8f * KitMath.Finite(MaxHorizontalSpeed)), 0f, 1f);
        var climb = Math.Clamp(_velocity.Y / MathF.Max(0.1f, KitMath.Finite(MaxVerticalSpeed)), 0f, 1f);
        var thrust = Math.Clamp((MotorLoad - 0.45f) / 0.55f, 0f, 1f);
        var wanted = flying ? Math.Clamp((0.7f * speed) + (0.3f * climb) + (0.5f * thrust), 0f, 1f) : 0f;
        _drive += (wanted - _drive) * KitMath.Damp(MotorResponse, dt);

        sound.Pitch = HoverPitch * MathF.Pow(2f, FullSpeedOctaves * _drive) * (0.5f + (0.5f * _spin));
        sound.Volume = (HoverLevel + ((FullLevel - HoverLevel) * _drive)) * _spin;
        if (!sound.IsPlaying)
        {
            sound.Clip ??= DroneMotorTone.Clip;
            sound.Loop = true;
            sound.Play();
        }
    }
}
