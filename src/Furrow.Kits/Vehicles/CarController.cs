using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// An arcade car on a physics body: gas, brake (held at a standstill it reverses), steering, a top
/// speed and grip against sliding sideways. It drives from the keys (W/S/A/D or the arrows, Space for
/// the handbrake), a gamepad (triggers and left stick) and the on-screen driving controls. Its sound is
/// an <see cref="EngineVoice"/> beside it.
/// </summary>
/// <remarks>
/// A vehicle is frozen when its body is kinematic and this component is off: nothing moves it, not
/// even a push. With the component on but the body kinematic the car stays parked too; it drives only
/// on a dynamic body, which the physics world stops at solid fences and buildings. Switching the
/// component on hands the vehicle to the follow cameras.
/// </remarks>
public partial class CarController : Component, IPhysicsUpdatable, IUpdatable
{
    /// <summary>Forward top speed, metres per second.</summary>
    public float TopSpeed = 11f;

    /// <summary>Reverse top speed, metres per second.</summary>
    public float ReverseSpeed = 4f;

    /// <summary>Gain of speed at full gas, metres per second per second.</summary>
    public float Acceleration = 5f;

    /// <summary>Loss of speed at full brake, metres per second per second.</summary>
    public float BrakeDeceleration = 12f;

    /// <summary>Loss of speed with no pedal held (rolling resistance), metres per second per second.</summary>
    public float CoastDeceleration = 6f;

    /// <summary>Further loss of speed with no pedal held, per second of the speed (engine braking: stronger when fast).</summary>
    public float EngineBraking = 0.5f;

    /// <summary>
    /// Front wheel angle at full lock, degrees: at a walking pace a tractor turns round inside a few of a
    /// field's strips, so it comes back on the next one after a turn at the headland.
    /// </summary>
    public float MaxSteerAngle = 42f;

    /// <summary>
    /// How fast the wheels turn in towards the steered angle, degrees per second: full lock within two
    /// physics steps, so the stick takes hold at once and a correction is not late.
    /// </summary>
    public float SteerSpeed = 1100f;

    /// <summary>
    /// How fast the wheels come back towards straight when the steering is let go or eased off, degrees per
    /// second: quicker than turning in, so a vehicle holds the line it was on when the key came up.
    /// </summary>
    public float SteerReturnSpeed = 2200f;

    /// <summary>
    /// Seconds a steering key (or on-screen steering button) is held before the wheel is at full lock: the
    /// wheel starts over with the key's first physics step, so the vehicle starts to turn at once, but a short
    /// tap only corrects the line by a few degrees while a held key turns round. A key has no half way, so it
    /// cannot be eased in the way a stick is; the stick and code steer at <see cref="SteerSpeed"/>.
    /// </summary>
    public float KeySteerTime = 0.33f;

    /// <summary>Distance between the axles, metres; a longer vehicle turns wider.</summary>
    public float WheelBase = 2.6f;

    /// <summary>The fastest the vehicle turns, degrees per second.</summary>
    public float MaxTurnRate = 90f;

    /// <summary>
    /// Loss of speed, metres per second per second, while the wheel is held hard over on the gas faster than the
    /// vehicle's tightest turn allows: the driver eases off into a headland turn, so a U-turn taken on full gas
    /// comes round within a few of a field's strips instead of running out over the field's edge. Brisk, but
    /// well short of the brake.
    /// </summary>
    public float TurnEaseDeceleration = 7f;

    /// <summary>
    /// Seconds the wheel is held hard over before the easing off starts: a flick of the key to change lanes
    /// or straighten up loses no speed.
    /// </summary>
    public float TurnEaseDelay = 0.25f;

    /// <summary>How hard the tyres hold against sliding sideways, per second (higher: less slide).</summary>
    public float Grip = 8f;

    /// <summary>World height of the ground; a vehicle pushed below it is put back on it.</summary>
    public float GroundHeight;

    /// <summary>Reads keys, gamepad and on-screen controls; off, the vehicle only obeys <see cref="SetInput"/>.</summary>
    public bool UseDeviceInput = true;

    /// <summary>Wheels that roll with the speed (turned about their local X axis).</summary>
    public SceneObject[] Wheels = [];

    /// <summary>Wheels that also turn with the steering (about their local Y axis); list them in <see cref="Wheels"/> too.</summary>
    public SceneObject[] SteeredWheels = [];

    /// <summary>Radius of the rolling wheels, metres.</summary>
    public float WheelRadius = 0.45f;

    private readonly List<Collider> _solids = [];
    private Rigidbody? _body;
    private int _blockingLayers;
    private VehicleRegistry? _registry;
    private float _speed;
    private float _steerAngle;
    private float _hardOverFor;
    private float _wheelSpin;
    private SceneObject[]? _restOf;
    private Quaternion[] _wheelRest = [];
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>Signed speed along the vehicle's heading, metres per second (negative: reversing).</summary>
    public float Speed => _speed;

    /// <summary>The current front wheel angle, degrees (positive: to the right).</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>The body this controller drives (on the same object).</summary>
    public Rigidbody? Body => _body;

    /// <summary>Whether the vehicle is frozen: a kinematic body and this controller off.</summary>
    public bool IsFrozen => (_body is null || _body.IsKinematic) && !Enabled;

    /// <summary>Freezes the vehicle (kinematic body, controller off) or releases it (dynamic body, controller on).</summary>
    public void SetFrozen(bool frozen)
    {
        var body = _body ?? Owner.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = frozen;
        }

        Enabled = !frozen;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _body = Owner.GetComponent<Rigidbody>();
        if (_body is not null)
        {
            // The farm is flat: cars stay upright and turn only about the vertical axis, which the controller does.
            _body.Constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _body ??= Owner.GetComponent<Rigidbody>();
        _solids.Clear();
        // Only the vehicle's own volumes: a mounted machine's parts may reach into the soil on purpose.
        foreach (var c in Owner.GetComponents<Collider>())
        {
            if (!c.IsTrigger)
            {
                _solids.Add(c);
            }
        }

        _blockingLayers = 0;
        for (var layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            if (Host.Physics.GetLayerCollision(Owner.Layer, layer))
            {
                _blockingLayers |= 1 << layer;
            }
        }

        _hasLastPosition = false;
        _registry = VehicleRegistry.Of(Host);
        _registry.ControllerOn(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _registry?.ControllerOff(this);
        _speed = 0f;
        _steerAngle = 0f;
        _hardOverFor = 0f;
        ClearInput();
    }
}
