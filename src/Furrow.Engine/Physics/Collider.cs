using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// A volume that takes part in physics: solid (bodies are pushed out of it) or a trigger (bodies pass
/// through and only contacts are reported). It belongs to the <see cref="Rigidbody"/> on its object or
/// nearest ancestor; with none it is static and sits in the world's broad phase, where it costs nothing
/// until something moves near it.
/// </summary>
/// <remarks>
/// A collider registers with the world while it is enabled and active. Switching the component off ends
/// its contacts silently: neither side hears an exit, and no further events come. Deactivating or destroying
/// its object (or removing the component) ends its contacts with an exit sent to the other side on the next
/// physics step, so whoever counts what is inside sees it leave.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>A trigger reports contacts but stops nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The tag of the collider's object, which contact rules compare.</summary>
    public string Tag => Owner.Tag;

    /// <summary>The world-space box around the volume.</summary>
    public Bounds Bounds => WorldShape().Bounds;

    /// <summary>The body this collider belongs to: the live <see cref="Rigidbody"/> on its object or nearest ancestor, or null.</summary>
    public Rigidbody? AttachedBody => Proxy.IsRegistered ? Proxy.Body : PhysicsWorld.FindBody(Owner);

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldShape().ClosestPoint(point);

    // The world's bookkeeping for this collider; a copy starts with none of the template's.
    internal ColliderProxy Proxy { get; private set; } = new();

    internal abstract Shape WorldShape();

    /// <inheritdoc />
    protected sealed override void OnEnable() => Owner.Host.Physics.Register(this);

    /// <inheritdoc />
    protected sealed override void OnDisable() => Owner.Host.Physics.Unregister(this, silent: Enabled is false);

    /// <inheritdoc />
    protected sealed override void OnCopied()
    {
        Proxy = new ColliderProxy();
    }

    /// <summary>Tells the world the volume changed size or place within its object.</summary>
    protected void ShapeChanged()
    {
        if (Proxy.IsRegistered)
        {
            Owner.Host.Physics.ShapeChanged(this);
        }
    }
}
