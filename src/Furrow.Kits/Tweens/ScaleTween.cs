using System.Numerics;

namespace Furrow.Kits.Tweens;

/// <summary>Animates its object's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class ScaleTween : Tween
{
    /// <summary>Local scale at the start.</summary>
    public Vector3 From = Vector3.Zero;

    /// <summary>Local scale at the end.</summary>
    public Vector3 To = Vector3.One;

    /// <inheritdoc />
    protected override void Apply(float eased) =>
        Owner.LocalScale = Vector3.Lerp(KitMath.Finite(From), KitMath.Finite(To), eased);
}
