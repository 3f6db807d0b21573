using System.Numerics;

namespace Furrow.Engine;

/// <summary>Two colliders in contact, from the step they met until the step they part.</summary>
internal sealed class ContactPair
{
    // Pairs are reused once they have ended (a plough crossing a field begins thousands), so they are set up here rather than built.
    public void Begin(Collider a, Collider b, bool isTrigger, int step)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        BeganStep = step;
        SeenStep = step;
        Removed = false;
    }

    // A spare pair must not keep its colliders, and through them a finished scene, reachable.
    public void Forget()
    {
        A = null!;
        B = null!;
    }

    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    // Fixed when the contact begins; a collider switched between solid and trigger meanwhile keeps the pair's kind until it ends.
    public bool IsTrigger { get; private set; }

    public int BeganStep { get; private set; }

    public int SeenStep { get; set; }

    public bool Removed { get; set; }

    public Vector3 Point { get; set; }

    // Points from B towards A.
    public Vector3 Normal { get; set; }

    public static long Key(Collider a, Collider b)
    {
        var x = a.Proxy.Id;
        var y = b.Proxy.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public Collider Other(Collider c) => c == A ? B : A;
}

/// <summary>What a contact event says, kept until it is delivered.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>One contact event for one side: <see cref="Receiver"/> hears about <see cref="Other"/>.</summary>
internal readonly record struct ContactEvent(Collider Receiver, int ReceiverId, Collider Other, ContactPhase Phase, bool IsTrigger, Vector3 Point, Vector3 Normal);
