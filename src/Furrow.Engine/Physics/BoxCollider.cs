using System.Numerics;

namespace Furrow.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, scaled, turned and placed by its object (tested as an oriented box).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's size in the object's local space (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Shape WorldShape()
    {
        var o = Owner;
        return Shape.Box(o.TransformPoint(Center), o.Rotation, _size * o.LossyScale * 0.5f);
    }
}
