using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Controls;

namespace Furrow.Kits.Character;

/// <summary>
/// A character on foot: it runs where the keys (W/A/S/D, arrows), the gamepad's left stick or the
/// on-screen stick point, relative to its camera, walks while Left Shift (or the walk button) is held
/// or the stick is pushed only part way, and turns to face where it goes. It moves a dynamic body, so
/// fences and walls stop it, and drives the bools "IsMoving" and "IsRunning" of its animator, whatever
/// controller the animator has (a controller without those parameters is left alone).
/// </summary>
public partial class ThirdPersonController : Component, IPhysicsUpdatable
{
    /// <summary>Animator parameter: the character is moving.</summary>
    public const string MovingParameter = "IsMoving";

    /// <summary>Animator parameter: the character is running.</summary>
    public const string RunningParameter = "IsRunning";

    /// <summary>Walking speed, metres per second.</summary>
    public float FreeWalkingSpeed = 1.6f;

    /// <summary>Running speed, metres per second (a level may slow it, e.g. while carrying a bucket).</summary>
    public float FreeRunningSpeed = 4.2f;

    /// <summary>How quickly the speed follows the input, metres per second per second.</summary>
    public float Acceleration = 14f;

    /// <summary>How quickly the character turns to its direction, degrees per second.</summary>
    public float TurnSpeed = 600f;

    /// <summary>World height of the ground; a character pushed below it is put back on it.</summary>
    public float GroundHeight;

    /// <summary>The on-screen controls read for input (the character ignores them while they are hidden).</summary>
    public TouchControls? Controls;

    /// <summary>The camera the directions are taken from; none: the world axes.</summary>
    public ThirdPersonCamera? CameraRig;

    /// <summary>Reads keys, gamepad and on-screen stick; off, only <see cref="SetMoveInput"/> moves it.</summary>
    public bool UseDeviceInput = true;

    private Rigidbody? _body;
    private Animator? _animator;
    private Vector2 _scriptMove;
    private bool _scriptWalk;
    private Vector3 _lastGood;
    private float _speed;

    /// <summary>Current ground speed, metres per second.</summary>
    public float Speed => _speed;

    /// <summary>Moving this step.</summary>
    public bool IsMoving => _speed > 0.05f;

    /// <summary>Moving at more than walking speed.</summary>
    public bool IsRunning => _speed > FreeWalkingSpeed + 0.05f;

    /// <summary>The move input this step after combining every source (x right, y forward; length up to 1).</summary>
    public Vector2 MoveInput { get; private set; }

    /// <summary>Move input from code (x right, y forward), added to the devices'; it holds until changed.</summary>
    public void SetMoveInput(Vector2 move, bool walk = false)
    {
        _scriptMove = KitMath.Finite(move);
        _scriptWalk = walk;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _body = Owner.GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.Constraints |= RigidbodyConstraints.FreezeRotation;
        }

        _lastGood = Owner.Position;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _speed = 0f;
        if (_body is { IsKinematic: false })
        {
            _body.Velocity = new Vector3(0f, _body.Velocity.Y, 0f);
        }

        Animate();
    }
}
