using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// A trace of work in the air: small puffs (dust behind a wheel or a plough, chaff from a header) let go
/// at a point on a machine while it moves, or while <see cref="Busy"/> says so. They rise, drift, grow and
/// shrink away where they were let go, not with the machine. The puffs are a fixed pool made at the start
/// and reused, so a running emitter makes no garbage; a resting puff is scaled to nothing, which the
/// renderer skips. Puffs are soft see-through balls of one flat colour, which the renderer draws together in one call.
/// </summary>
public sealed class WorkPuffs : Component, IUpdatable
{
    /// <summary>Where on the owner the puffs come from, in its local space.</summary>
    public Vector3 From;

    /// <summary>The puffs' shape: soft balls for dust and mist, small tumbling flakes (boxes, fewer vertices) for chaff.</summary>
    public PrimitiveMesh Shape = PrimitiveMesh.Sphere;

    /// <summary>Colour of the puffs.</summary>
    public Color Color = Color.FromRgb(206, 182, 146);

    /// <summary>How much a puff hides what is behind it (0 to 1).</summary>
    public float Opacity = 0.42f;

    /// <summary>Puffs let go a second at full work.</summary>
    public float Rate = 8f;

    /// <summary>Seconds a puff lives.</summary>
    public float Life = 1.6f;

    /// <summary>Side of a puff at its largest, metres.</summary>
    public float Size = 1.3f;

    /// <summary>How wide the puffs are let go across the point, metres (the back of a machine, say).</summary>
    public float Width = 0.6f;

    /// <summary>Metres a second a puff rises (negative: it falls, as chaff does).</summary>
    public float Rise = 0.8f;

    /// <summary>Metres a second the puffs are thrown sideways at random.</summary>
    public float Spread = 0.6f;

    /// <summary>Below this speed of its point, metres a second, a machine raises no dust.</summary>
    public float MinSpeed = 1.5f;

    /// <summary>When set, puffs come while it returns true, whatever the speed (a pipe unloading, say).</summary>
    public Func<bool>? Busy;

    /// <summary>When set, no puffs come while it returns true for where the point is (wet ground, say).</summary>
    public Func<Vector3, bool>? QuietAt;

    /// <summary>Puffs in the pool; at most this many show at once.</summary>
    public int PoolSize = 14;

    private SceneObject[] _pool = [];
    private Vector3[] _velocity = [];
    private float[] _age = [];
    private Vector3 _last;
    private bool _hasLast;
    private float _speed;
    private float _due;
    private int _next;
    private uint _seed = 2463534242u;

    /// <summary>Puffs showing now.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            foreach (var age in _age)
            {
                n += age < Life ? 1 : 0;
            }

            return n;
        }
    }

    protected override void OnStart()
    {
        _pool = new SceneObject[Math.Max(1, PoolSize)];
        _velocity = new Vector3[_pool.Length];
        _age = new float[_pool.Length];
        var holder = Owner.Scene.Create(Owner.Name + "Puffs");
        var material = new Material(Color with { A = Opacity }) { Lit = false };
        for (var i = 0; i < _pool.Length; i++)
        {
            _pool[i] = Parts.Shape(holder, "Puff", Shape, Vector3.Zero, Vector3.Zero, material, castsShadow: false);
            _age[i] = float.MaxValue;
        }
    }

    protected override void OnDisable()
    {
        // A hidden machine leaves no puffs hanging in the air.
        for (var i = 0; i < _pool.Length; i++)
        {
            _age[i] = float.MaxValue;
            _pool[i].LocalScale = Vector3.Zero;
        }

        _hasLast = false;
        _speed = 0f;
    }

    public void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || _pool.Length == 0)
        {
            return;
        }

        var at = Vector3.Transform(From, Owner.WorldMatrix);
        // Smoothed over a few frames: a body moved by fixed physics steps stands still on some frames.
        var speed = _hasLast ? Vector3.Distance(at, _last) / dt : 0f;
        _speed += (speed - _speed) * MathF.Min(1f, dt * 6f);
        _last = at;
        _hasLast = true;
        var working = Busy is { } busy ? busy() : _speed >= MinSpeed;
        if (working && QuietAt is { } quiet && quiet(at))
        {
            working = false;
        }

        if (working)
        {
            _due += Rate * dt;
            while (_due >= 1f)
            {
                _due -= 1f;
                LetGo(at);
            }
        }
        else
        {
            _due = 0f;
        }

        for (var i = 0; i < _pool.Length; i++)
        {
            if (_age[i] >= Life)
            {
                continue;
            }

            _age[i] += dt;
            var puff = _pool[i];
            if (_age[i] >= Life)
            {
                puff.LocalScale = Vector3.Zero;
                continue;
            }

            var t = _age[i] / Life;
            puff.LocalPosition += _velocity[i] * dt;

            // Swells quickly, then shrinks away.
            var size = Size * MathF.Min(1f, t * 4f) * (1f - (t * t));
            puff.LocalScale = new Vector3(size);
        }
    }

    private void LetGo(Vector3 at)
    {
        var i = _next;
        _next = (_next + 1) % _pool.Length;
        var puff = _pool[i];
        var across = Vector3.TransformNormal(Vector3.UnitX, Owner.WorldMatrix);
        puff.LocalPosition = at + (across * (Jitter() * Width / 2f)) + new Vector3(0f, Jitter() * 0.1f, 0f);
        puff.LocalEulerAngles = new Vector3(Jitter() * 40f, Jitter() * 180f, Jitter() * 40f);
        _velocity[i] = new Vector3(Jitter() * Spread, Rise * (0.7f + (0.3f * Jitter())), Jitter() * Spread);
        _age[i] = 0f;
    }

    // A repeatable spread in -1..1 (xorshift), so that runs and tests see the same puffs.
    private float Jitter()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return ((_seed & 0xFFFF) / 32767.5f) - 1f;
    }
}
