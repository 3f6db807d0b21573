using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Character;

/// <summary>
/// Swings a character's legs and arms while it moves, faster and wider when it runs, and lets them hang
/// still when it stops. It reads the <see cref="ThirdPersonController"/> on its object or a parent.
/// </summary>
public sealed class WalkCycle : Component, IUpdatable
{
    /// <summary>The left leg pivot.</summary>
    public SceneObject? LeftLeg;

    /// <summary>The right leg pivot.</summary>
    public SceneObject? RightLeg;

    /// <summary>The left arm pivot.</summary>
    public SceneObject? LeftArm;

    /// <summary>The right arm pivot.</summary>
    public SceneObject? RightArm;

    /// <summary>Largest leg swing, degrees.</summary>
    public float MaxSwing = 38f;

    /// <summary>Steps per metre walked.</summary>
    public float StepsPerMetre = 0.9f;

    private ThirdPersonController? _controller;
    private float _phase;
    private float _swing;

    /// <inheritdoc />
    protected override void OnCreate() =>
        _controller = Owner.GetComponent<ThirdPersonController>() ?? Owner.GetComponentInParent<ThirdPersonController>();

    void IUpdatable.Update()
    {
        var speed = _controller?.Speed ?? 0f;
        var dt = Time.DeltaTime;
        _phase = (_phase + (speed * KitMath.Finite(StepsPerMetre) * dt * MathF.PI)) % (MathF.PI * 2f);
        var wanted = speed > 0.05f ? MathF.Min(1f, 0.45f + (speed * 0.15f)) * KitMath.Finite(MaxSwing) : 0f;
        _swing += (wanted - _swing) * KitMath.Damp(8f, dt);
        var a = MathF.Sin(_phase) * _swing;
        Swing(LeftLeg, a);
        Swing(RightLeg, -a);
        Swing(LeftArm, -a * 0.8f);
        Swing(RightArm, a * 0.8f);
    }

    private static void Swing(SceneObject? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalEulerAngles = new Vector3(degrees, 0f, 0f);
        }
    }
}
