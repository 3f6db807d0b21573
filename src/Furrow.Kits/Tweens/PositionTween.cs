using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Tweens;

/// <summary>
/// Animates its object's local position from <see cref="From"/> to <see cref="To"/>. On a screen element
/// (an object with a rectangle) it moves the rectangle's anchored position by X and Y instead, in reference pixels.
/// </summary>
public sealed class PositionTween : Tween
{
    /// <summary>Position at the start.</summary>
    public Vector3 From;

    /// <summary>Position at the end.</summary>
    public Vector3 To;

    private RectTransform? _rect;

    /// <inheritdoc />
    protected override void Apply(float eased)
    {
        var p = Vector3.Lerp(KitMath.Finite(From), KitMath.Finite(To), eased);
        _rect ??= Owner.GetComponent<RectTransform>();
        if (_rect is not null)
        {
            _rect.AnchoredPosition = new Vector2(p.X, p.Y);
        }
        else
        {
            Owner.LocalPosition = p;
        }
    }
}
