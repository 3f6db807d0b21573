using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// Receives trigger contacts: a component implementing it on a collider's object, or on the object of the
/// collider's body, hears when another collider enters, stays in (each physics step) or leaves the trigger.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>On the physics step the overlap begins.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>On each later physics step while the overlap lasts.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>On the physics step the overlap ends, or after the other's object was deactivated or destroyed.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}

/// <summary>Receives contacts between solid colliders where a dynamic body takes part, on the collider's object and on its body's object.</summary>
public interface ICollisionHandler
{
    /// <summary>On the physics step the contact begins.</summary>
    void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>On each later physics step while the contact lasts.</summary>
    void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>On the physics step the contact ends, or after the other's object was deactivated or destroyed.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}

/// <summary>A contact between solid colliders, seen from one side: everything is about the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Body => Collider.AttachedBody;

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Owner;

    /// <summary>The other collider's object's tag.</summary>
    public string Tag => Collider.Owner.Tag;

    /// <summary>Roughly where the two meet, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit direction from the other collider towards the receiving one.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiving side's velocity minus the other's as they met, before the contact stopped either.</summary>
    public Vector3 RelativeVelocity { get; }
}

/// <summary>What a ray struck first.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The struck collider's body, or null when it is static.</summary>
    public Rigidbody? Body => Collider.AttachedBody;

    /// <summary>The struck collider's object.</summary>
    public SceneObject Object => Collider.Owner;
}
