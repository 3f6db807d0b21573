using System.Numerics;

namespace Furrow.Engine;

// Moving bodies: pending moves, integration of dynamic bodies and pushing them out of solids.
public sealed partial class PhysicsWorld
{
    // A resting body is left this deep in what holds it, so the contact persists from step to step
    // instead of flickering between touching and not, and the body does not jitter.
    private const float Slop = 0.005f;
    private const int SolverIterations = 4;
    private const float GroundNormalY = 0.7f;

    // A body that meets a solid's side this little below the solid's top is lifted onto it instead of
    // stopped: seams between ground tiles and low curbs must not catch a sliding box by its corner.
    private const float StepHeight = 0.05f;

    private readonly List<Collider> _candidates = [];
    private int _step;

    /// <summary>Advances bodies and reports contacts for one fixed step.</summary>
    internal void Step(float dt)
    {
        _step++;
        FlushMoved();
        CheckMovingOwners();
        MoveBodies(dt);
        Solve();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].LastPosition = _bodies[i].Owner.Position;
            _bodies[i].HasLastPosition = true;
        }

        FindContacts();
        DeliverContacts();
    }

    /// <summary>
    /// Hands over the colliders of bodies that were moved under another body, or out from under any (a
    /// machine detached from a tractor). Only the few colliders of bodies are checked, each step.
    /// </summary>
    private void CheckMovingOwners()
    {
        _candidates.Clear();
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (FindBody(c.Owner) != c.Proxy.Body)
            {
                _candidates.Add(c);
            }
        }

        foreach (var c in _candidates)
        {
            Reassign(c);
        }
    }

    private void MoveBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var obj = body.Owner;
            if (body.PendingPosition is { } position)
            {
                obj.Position = position;
                body.PendingPosition = null;
            }

            if (body.PendingRotation is { } rotation)
            {
                obj.Rotation = rotation;
                body.PendingRotation = null;
            }

            if (body.IsKinematic)
            {
                body.Acceleration = Vector3.Zero;
                body.Velocity = body.HasLastPosition ? (obj.Position - body.LastPosition) / dt : Vector3.Zero;
            }
            else
            {
                Integrate(body, dt);
            }

            body.ApproachVelocity = body.Velocity;
        }
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var constraints = body.Constraints;
        var v = body.Velocity + (body.Acceleration * dt);
        body.Acceleration = Vector3.Zero;
        if (body.UseGravity)
        {
            v += Gravity * dt;
        }

        if (body.Drag > 0f)
        {
            v /= 1f + (body.Drag * dt);
        }

        v = FreezePosition(v, constraints);
        body.Velocity = v;
        if (v != Vector3.Zero)
        {
            body.Owner.Position += v * dt;
        }

        var w = body.AngularVelocity;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            w.X = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            w.Y = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            w.Z = 0f;
        }

        if (body.AngularDrag > 0f)
        {
            w /= 1f + (body.AngularDrag * dt);
        }

        body.AngularVelocity = w;
        var angle = w.Length() * dt * (MathF.PI / 180f);
        if (angle > 0f)
        {
            // World-space turn, applied after the current rotation.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
            body.Owner.Rotation = Quaternion.Normalize(turn * body.Owner.Rotation);
        }
    }

    private static Vector3 FreezePosition(Vector3 v, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            v.X = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            v.Y = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            v.Z = 0f;
        }

        return v;
    }

    /// <summary>Pushes dynamic bodies out of the solids they sank into, along the shallowest direction.</summary>
    private void Solve()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].IsGrounded = false;
        }

        RefreshMovingShapes();

        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies[i];
                if (!body.IsKinematic)
                {
                    pushed |= SolveBody(body);
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    private bool SolveBody(Rigidbody body)
    {
        var pushed = false;
        for (var k = 0; k < body.Colliders.Count; k++)
        {
            var c = body.Colliders[k];
            if (c.IsTrigger)
            {
                continue;
            }

            GatherCandidates(c, c.Proxy.Bounds);
            foreach (var other in _candidates)
            {
                if (other.IsTrigger || !LayersCollide(c, other))
                {
                    continue;
                }

                var shape = c.Proxy.Shape;
                var otherShape = other.Proxy.Shape;
                if (!Narrow.Overlap(shape, otherShape, out var pen))
                {
                    continue;
                }

                if (pen.Normal.Y <= GroundNormalY)
                {
                    pen = PreferStepUp(shape, otherShape, pen);
                }

                if (pen.Normal.Y > GroundNormalY)
                {
                    body.IsGrounded = true;
                }

                if (pen.Depth <= Slop)
                {
                    continue;
                }

                Push(body, other.Proxy.Body, pen.Normal, pen.Depth - Slop);
                pushed = true;
            }
        }

        return pushed;
    }

    private static Penetration PreferStepUp(in Shape body, in Shape solid, Penetration pen)
    {
        var up = Narrow.UpmostAxis(solid);
        if (up.Y <= GroundNormalY || Vector3.Dot(body.Center - solid.Center, up) <= 0f)
        {
            return pen;
        }

        var depth = Narrow.DepthAlong(body, solid, up);
        return depth > 0f && depth <= StepHeight ? new Penetration(up, depth, pen.Point) : pen;
    }

    /// <summary>Every collider other than those of <paramref name="c"/>'s own body whose box meets <paramref name="area"/>.</summary>
    private void GatherCandidates(Collider c, Bounds area)
    {
        _candidates.Clear();
        _grid.Query(area, ++_queryStamp, _candidates);
        var body = c.Proxy.Body;
        for (var i = 0; i < _moving.Count; i++)
        {
            var other = _moving[i];
            if (other.Proxy.Body != body && other.Proxy.Bounds.Intersects(area))
            {
                _candidates.Add(other);
            }
        }
    }

    /// <summary>Reads the pose of every collider of a body for this step.</summary>
    private void RefreshMovingShapes()
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            RefreshShape(_moving[i]);
        }
    }

    private static void RefreshShape(Collider c)
    {
        var p = c.Proxy;
        p.Shape = c.WorldShape();
        p.Bounds = p.Shape.Bounds;
    }

    private static void RefreshShapes(Rigidbody body)
    {
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            RefreshShape(body.Colliders[i]);
        }
    }

    private static void Push(Rigidbody body, Rigidbody? other, Vector3 normal, float depth)
    {
        var dynamicOther = other is { IsKinematic: false } ? other : null;
        var share = 1f;
        if (dynamicOther is not null)
        {
            var total = body.Mass + dynamicOther.Mass;
            share = total > 0f ? dynamicOther.Mass / total : 0.5f;
        }

        body.Owner.Position += FreezePosition(normal * (depth * share), body.Constraints);
        RefreshShapes(body);
        if (dynamicOther is not null)
        {
            dynamicOther.Owner.Position -= FreezePosition(normal * (depth * (1f - share)), dynamicOther.Constraints);
            RefreshShapes(dynamicOther);
        }

        // Take away the part of the velocity that drives into the contact.
        var otherVelocity = other?.Velocity ?? Vector3.Zero;
        var closing = Vector3.Dot(body.Velocity - otherVelocity, normal);
        if (closing >= 0f)
        {
            return;
        }

        if (dynamicOther is null)
        {
            body.Velocity = FreezePosition(body.Velocity - (normal * closing), body.Constraints);
            return;
        }

        var inverseA = body.Mass > 0f ? 1f / body.Mass : 1f;
        var inverseB = dynamicOther.Mass > 0f ? 1f / dynamicOther.Mass : 1f;
        var impulse = -closing / (inverseA + inverseB);
        body.Velocity = FreezePosition(body.Velocity + (normal * (impulse * inverseA)), body.Constraints);
        dynamicOther.Velocity = FreezePosition(dynamicOther.Velocity - (normal * (impulse * inverseB)), dynamicOther.Constraints);
    }
}
