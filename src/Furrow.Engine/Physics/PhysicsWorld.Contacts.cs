namespace Furrow.Engine;

// Contacts: finding the pairs that touch this step, and telling both sides.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly List<ContactPair> _pairList = [];
    private readonly List<ContactEvent> _pendingExits = [];
    private readonly List<ContactEvent> _events = [];
    private readonly Stack<ContactPair> _sparePairs = new();

    /// <summary>How many pairs of colliders are in contact.</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>Tests the colliders of bodies against the static grid and against each other.</summary>
    private void FindContacts()
    {
        RefreshMovingShapes();
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            var p = c.Proxy;
            _candidates.Clear();
            _grid.Query(p.Bounds, ++_queryStamp, _candidates);
            foreach (var s in _candidates)
            {
                Test(c, s);
            }

            for (var j = i + 1; j < _moving.Count; j++)
            {
                var other = _moving[j];
                if (other.Proxy.Body != p.Body && other.Proxy.Bounds.Intersects(p.Bounds))
                {
                    Test(c, other);
                }
            }
        }
    }

    private void Test(Collider a, Collider b)
    {
        var isTrigger = a.IsTrigger || b.IsTrigger;

        // Solids report contacts only where a dynamic body is involved: a parked (kinematic) vehicle on the
        // ground is not colliding with it. Triggers hear any body.
        if (!isTrigger && a.Proxy.Body is not { IsKinematic: false } && b.Proxy.Body is not { IsKinematic: false })
        {
            return;
        }

        if (!LayersCollide(a, b) || !Narrow.Overlap(a.Proxy.Shape, b.Proxy.Shape, out var pen))
        {
            return;
        }

        var key = ContactPair.Key(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new ContactPair();
            pair.Begin(a, b, isTrigger, _step);
            _pairs.Add(key, pair);
            _pairList.Add(pair);
            a.Proxy.Pairs.Add(pair);
            b.Proxy.Pairs.Add(pair);
        }

        pair.SeenStep = _step;
        pair.Point = pen.Point;
        pair.Normal = pair.A == a ? pen.Normal : -pen.Normal;
    }

    /// <summary>
    /// Sends this step's events: first the exits owed for colliders deactivated or destroyed since the
    /// last step, then enter, stay or exit for each pair. Events are gathered before any is sent, so a
    /// handler may switch colliders on or off freely; each side is told only while its collider is still in
    /// the world, so a collider switched off hears nothing more.
    /// </summary>
    private void DeliverContacts()
    {
        _events.Clear();
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        var write = 0;
        for (var read = 0; read < _pairList.Count; read++)
        {
            var pair = _pairList[read];
            if (pair.Removed)
            {
                // Ended by a collider leaving the world; nothing refers to it any more.
                pair.Forget();
                _sparePairs.Push(pair);
                continue;
            }

            ContactPhase phase;
            if (pair.SeenStep != _step)
            {
                phase = ContactPhase.Exit;
                pair.Removed = true;
                _pairs.Remove(ContactPair.Key(pair.A, pair.B));
                pair.A.Proxy.Pairs.Remove(pair);
                pair.B.Proxy.Pairs.Remove(pair);
                _sparePairs.Push(pair);
            }
            else
            {
                phase = pair.BeganStep == _step ? ContactPhase.Enter : ContactPhase.Stay;
                _pairList[write++] = pair;
            }

            _events.Add(new ContactEvent(pair.A, pair.A.Proxy.Id, pair.B, phase, pair.IsTrigger, pair.Point, pair.Normal));
            _events.Add(new ContactEvent(pair.B, pair.B.Proxy.Id, pair.A, phase, pair.IsTrigger, pair.Point, -pair.Normal));
            if (phase == ContactPhase.Exit)
            {
                pair.Forget();
            }
        }

        _pairList.RemoveRange(write, _pairList.Count - write);
        for (var i = 0; i < _events.Count; i++)
        {
            Deliver(_events[i]);
        }

        _events.Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        var receiver = e.Receiver;
        var p = receiver.Proxy;
        if (!p.IsRegistered || p.Id != e.ReceiverId)
        {
            return;
        }

        var body = p.Body;
        DeliverTo(receiver.Owner, e);
        if (body is not null && body.Owner != receiver.Owner)
        {
            DeliverTo(body.Owner, e);
        }
    }

    private void DeliverTo(SceneObject obj, in ContactEvent e)
    {
        var components = obj.Components;
        Collision? collision = null;

        // Index loop: a handler may add components to this object while we walk it.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || c.State == ComponentState.Destroyed)
            {
                continue;
            }

            if (e.IsTrigger && c is ITriggerHandler)
            {
                Host.RunGuarded(c, e.Other, TriggerHook(e.Phase));
            }
            else if (!e.IsTrigger && c is ICollisionHandler)
            {
                collision ??= MakeCollision(e);
                Host.RunGuarded(c, collision, CollisionHook(e.Phase));
            }
        }
    }

    // The handlers are called through these static hooks so that a contact event allocates nothing.
    private static Action<Component, Collider> TriggerHook(ContactPhase phase) => phase switch
    {
        ContactPhase.Enter => static (c, other) => ((ITriggerHandler)c).OnTriggerEnter(other),
        ContactPhase.Stay => static (c, other) => ((ITriggerHandler)c).OnTriggerStay(other),
        _ => static (c, other) => ((ITriggerHandler)c).OnTriggerExit(other),
    };

    private static Action<Component, Collision> CollisionHook(ContactPhase phase) => phase switch
    {
        ContactPhase.Enter => static (c, info) => ((ICollisionHandler)c).OnCollisionEnter(info),
        ContactPhase.Stay => static (c, info) => ((ICollisionHandler)c).OnCollisionStay(info),
        _ => static (c, info) => ((ICollisionHandler)c).OnCollisionExit(info),
    };

    private static Collision MakeCollision(in ContactEvent e)
    {
        var mine = e.Receiver.Proxy.Body?.ApproachVelocity ?? default;
        var theirs = e.Other.Proxy.Body?.ApproachVelocity ?? default;
        return new Collision(e.Other, e.Point, e.Normal, mine - theirs);
    }
}
