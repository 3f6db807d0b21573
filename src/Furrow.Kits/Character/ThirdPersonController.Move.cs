/*
 * Turns move input into motion once per physics step. PhysicsUpdate combines the input sources,
 * eases _speed towards a wanted speed, turns the character by a limited step and drives it along
 * its new heading. It then corrects the position and passes the moving and running states to the
 * animator. The order matters: the animator bools derive from the _speed set earlier in the step,
 * and _lastGood is stored only after the ground correction.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Character;

public partial class ThirdPersonController
{
    /// <summary>One physics step: read the input, move, turn, keep above the ground, update the animator.</summary>
    public virtual void PhysicsUpdate()
    {
        var (move, walk) = ReadInput();
        MoveInput = move;
        var dt = Time.DeltaTime;
        var magnitude = Math.Clamp(move.Length(), 0f, 1f);

        // Part way on a stick walks; further runs, blending from walking to running speed.
        var walkSpeed = MathF.Max(0f, KitMath.Finite(FreeWalkingSpeed));
        var runSpeed = MathF.Max(walkSpeed, KitMath.Finite(FreeRunningSpeed));
        // With speeds 1.6 and 4.2, input length 0.25 gives 0.8, 0.5 gives 1.6 and 0.75 gives 2.9;
        // holding walk caps a full push at 1.6.
        var wanted = walk || magnitude <= 0.5f
            ? walkSpeed * MathF.Min(1f, magnitude * 2f)
            : walkSpeed + ((runSpeed - walkSpeed) * ((magnitude - 0.5f) * 2f));

        _speed = KitMath.MoveTowards(_speed, wanted, MathF.Max(0f, KitMath.Finite(Acceleration)) * dt);

        var yaw = Owner.EulerAngles.Y;
        if (magnitude > 0.01f)
        {
            var viewYaw = CameraRig?.Yaw ?? 0f;
            var dir = Vector3.Transform(new Vector3(move.X, 0f, move.Y), EulerMath.FromEuler(0f, viewYaw, 0f));
            // Yaw is measured from +Z towards +X, so pushing right with a view yaw of 0 gives 90
            // degrees.
            var targetYaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var delta = EulerMath.Signed(targetYaw - yaw);
            var step = MathF.Max(0f, KitMath.Finite(TurnSpeed)) * dt;
            yaw += Math.Clamp(delta, -step, step);
        }

        // Motion follows the facing, not the input, so a turning character moves in an arc, and
        // after release it coasts straight on while _speed falls.
        var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, yaw, 0f));
        var body = _body;
        if (body is { IsKinematic: false } && body.IsActiveAndEnabled)
        {
            // The body's own vertical velocity is kept, so falling carries on while walking.
            body.Velocity = (heading * _speed) + new Vector3(0f, KitMath.Finite(body.Velocity.Y), 0f);
            body.MoveRotation(EulerMath.FromEuler(0f, yaw, 0f));
        }
        else
        {
            // Without a body the character moves itself (through whatever is in the way).
            Owner.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
            Owner.Position += heading * (_speed * dt);
        }

        KeepAboveGround();
        Animate();
    }

    private (Vector2 Move, bool Walk) ReadInput()
    {
        var move = _scriptMove;
        var walk = _scriptWalk;
        if (UseDeviceInput)
        {
            var input = Input;
            move += new Vector2(input.Axis(KeyAction.WalkLeft, KeyAction.WalkRight) + input.Axis(Key.Left, Key.Right), input.Axis(KeyAction.WalkBack, KeyAction.WalkForward) + input.Axis(Key.Down, Key.Up));
            move += new Vector2(KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftX)), -KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftY)));
            walk |= input.GetKey(KeyAction.WalkSlowly) || (input.Bindings[KeyAction.WalkSlowly] == Key.LeftShift && input.GetKey(Key.RightShift));
            if (Controls is { IsShown: true } controls)
            {
                if (controls.Joystick is { } stick)
                {
                    // The stick reads the same keys when it has them; take the larger of the two, not their sum.
                    var s = stick.Direction;
                    // Chosen per axis by magnitude: keys at (1, 0) and a stick at (0.4, -0.6) give
                    // (1, -0.6).
                    move = new Vector2(MathF.Abs(s.X) > MathF.Abs(move.X) ? s.X : move.X, MathF.Abs(s.Y) > MathF.Abs(move.Y) ? s.Y : move.Y);
                }

                walk |= controls.WalkHeld;
            }
        }

        move = KitMath.Finite(move);
        var length = move.Length();
        // Only longer input is shortened, so a diagonal (1, 1) is no faster than straight ahead
        // and a half push still walks.
        return (length > 1f ? move / length : move, walk);
    }

    private void KeepAboveGround()
    {
        var p = Owner.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            // Returning here leaves _lastGood at the last finite position.
            Owner.Position = _lastGood;
            return;
        }

        var ground = KitMath.Finite(GroundHeight);
        if (p.Y < ground - 0.01f)
        {
            Owner.Position = p with { Y = ground };
            // Only downward speed is cleared; upward motion survives the correction.
            if (_body is { IsKinematic: false } body && body.Velocity.Y < 0f)
            {
                body.Velocity = body.Velocity with { Y = 0f };
            }
        }

        _lastGood = Owner.Position;
    }

    private void Animate()
    {
        // Looked up again on each call until an animator is found, then kept.
        _animator ??= Owner.GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator?.Controller is not { } controller)
        {
            return;
        }

        // The controller may be swapped at any time; set only the parameters it has, so a swap logs nothing.
        if (controller.Parameters.ContainsKey(MovingParameter))
        {
            _animator.SetBool(MovingParameter, IsMoving);
        }

        if (controller.Parameters.ContainsKey(RunningParameter))
        {
            _animator.SetBool(RunningParameter, IsRunning);
        }
    }
}
