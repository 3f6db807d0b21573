using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// The physics of one host: colliders, bodies and contacts, stepped at a fixed rate after the
/// physics-step calls of components. Each step: static colliders that moved are re-filed; bodies take
/// the moves code gave them, dynamic bodies fall and move and are pushed out of solids; then the
/// colliders of bodies are tested against the static grid and each other, and contact events go out.
/// A trigger contact needs a body on at least one side, a solid contact a dynamic (not kinematic) one;
/// colliders of one body never touch each other.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    /// <summary>How many layers there are (0 to 31), as bits of a layer mask.</summary>
    public const int LayerCount = 32;

    private readonly StaticGrid _grid = new();
    private readonly List<Collider> _moving = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _moved = [];

    // Bit b of row a: layers a and b collide.
    private readonly uint[] _layerMatrix = new uint[LayerCount];
    private int _nextId;
    private int _queryStamp;

    internal PhysicsWorld(EngineHost host)
    {
        Host = host;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    /// <summary>The host the world belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>The pull on dynamic bodies, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How many colliders are registered: static ones in the grid and those of bodies.</summary>
    public int ColliderCount => _grid.Count + _moving.Count;

    /// <summary>How many static colliders sit in the broad phase.</summary>
    public int StaticColliderCount => _grid.Count;

    /// <summary>Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> touch, or keeps them apart (no contacts, no pushing).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (all do unless told otherwise).</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMatrix[a] & (1u << b)) != 0;
    }

    /// <summary>The live body on <paramref name="obj"/> or its nearest ancestor that has one.</summary>
    internal static Rigidbody? FindBody(SceneObject obj) => obj.LiveComponentInParent<Rigidbody>();

    internal void Register(Collider c)
    {
        var p = c.Proxy;
        if (p.IsRegistered)
        {
            return;
        }

        p.IsRegistered = true;
        p.Id = ++_nextId;
        p.Body = FindBody(c.Owner);
        Place(c);
    }

    /// <summary>
    /// Takes a collider out of the world and ends its contacts. Unless <paramref name="silent"/> (the
    /// component itself was switched off), the other side of each contact hears an exit on the next step.
    /// </summary>
    internal void Unregister(Collider c, bool silent)
    {
        var p = c.Proxy;
        if (!p.IsRegistered)
        {
            return;
        }

        Unplace(c);
        foreach (var pair in p.Pairs)
        {
            pair.Removed = true;
            var other = pair.Other(c);
            other.Proxy.Pairs.Remove(pair);
            _pairs.Remove(ContactPair.Key(c, other));
            if (!silent)
            {
                var normal = other == pair.A ? pair.Normal : -pair.Normal;
                _pendingExits.Add(new ContactEvent(other, other.Proxy.Id, c, ContactPhase.Exit, pair.IsTrigger, pair.Point, normal));
            }
        }

        p.Pairs.Clear();
        p.IsRegistered = false;
        p.Body = null;
    }

    /// <summary>A body came or went: the colliders on and under its object may belong to another body now.</summary>
    internal void BodyChanged(Rigidbody body)
    {
        if (body.IsLive)
        {
            if (!_bodies.Contains(body))
            {
                _bodies.Add(body);
            }

            body.LastPosition = body.Owner.Position;
            body.HasLastPosition = true;
        }
        else
        {
            _bodies.Remove(body);
        }

        foreach (var c in body.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            Reassign(c);
        }

        if (!body.IsLive)
        {
            // Anything still listed would be a collider that left the subtree without the world noticing.
            foreach (var c in body.Colliders.ToArray())
            {
                Reassign(c);
            }
        }
    }

    /// <summary>A static collider's object moved: re-file its colliders on the next step or query.</summary>
    internal void StaticObjectMoved(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                QueueMove(c);
            }
        }
    }

    internal void ShapeChanged(Collider c) => QueueMove(c);

    private void QueueMove(Collider c)
    {
        var p = c.Proxy;
        if (p is { IsRegistered: true, Body: null, MoveQueued: false })
        {
            p.MoveQueued = true;
            _moved.Add(c);
        }
    }

    /// <summary>Re-files the static colliders that moved, and hands to a body any that now sit under one.</summary>
    private void FlushMoved()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            var p = c.Proxy;
            p.MoveQueued = false;
            if (!p.IsRegistered || p.Body is not null)
            {
                continue;
            }

            if (FindBody(c.Owner) is not null)
            {
                Reassign(c);
                continue;
            }

            _grid.Remove(c);
            p.Shape = c.WorldShape();
            p.Bounds = p.Shape.Bounds;
            _grid.Insert(c);
        }

        _moved.Clear();
    }

    private void Reassign(Collider c)
    {
        var p = c.Proxy;
        if (!p.IsRegistered)
        {
            return;
        }

        var body = FindBody(c.Owner);
        if (body == p.Body)
        {
            return;
        }

        // Contacts carry on: only where the collider is filed changes.
        Unplace(c);
        p.Body = body;
        Place(c);
    }

    private void Place(Collider c)
    {
        var p = c.Proxy;
        if (p.Body is null)
        {
            p.Shape = c.WorldShape();
            p.Bounds = p.Shape.Bounds;
            _grid.Insert(c);
            c.Owner.StaticColliderWatch++;
            return;
        }

        p.MovingIndex = _moving.Count;
        _moving.Add(c);
        p.Body.Colliders.Add(c);
    }

    private void Unplace(Collider c)
    {
        var p = c.Proxy;
        if (p.Body is null)
        {
            _grid.Remove(c);
            c.Owner.StaticColliderWatch--;
            return;
        }

        var last = _moving[^1];
        _moving[p.MovingIndex] = last;
        last.Proxy.MovingIndex = p.MovingIndex;
        _moving.RemoveAt(_moving.Count - 1);
        p.MovingIndex = -1;
        p.Body.Colliders.Remove(c);
    }

    private bool LayersCollide(Collider a, Collider b) => (_layerMatrix[a.Owner.Layer] & (1u << b.Owner.Layer)) != 0;

    private static void CheckLayer(int layer) => ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)LayerCount, nameof(layer));
}
