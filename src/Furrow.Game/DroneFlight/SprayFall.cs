using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// Lets the children of a spray fall and start again from the top, so the spray seems to pour. Over its
/// working height the drone works nothing, and the spray shows as much: its drops are hidden until the
/// drone comes down into the band again.
/// </summary>
public sealed class SprayFall : Component, IUpdatable
{
    /// <summary>Metres per second the drops fall.</summary>
    public float Speed = 2.5f;

    /// <summary>How far below the spray's origin a drop falls before it starts again.</summary>
    public float Depth = 1.6f;

    /// <summary>
    /// The highest the carrying drone (the spray's parent's parent, the drone's body) works, world height
    /// in metres; above it no drop falls. Infinity: always falling.
    /// </summary>
    public float WorkCeiling = float.PositiveInfinity;

    /// <summary>Whether the drops are falling now (the drone is low enough to work).</summary>
    public bool Falling { get; private set; } = true;

    public void Update()
    {
        var carrier = Owner.Parent?.Parent ?? Owner;
        var falling = !(carrier.Position.Y > WorkCeiling);
        if (falling != Falling)
        {
            Falling = falling;
            for (var i = 0; i < Owner.ChildCount; i++)
            {
                Owner.GetChild(i).SetActive(falling);
            }
        }

        if (!falling)
        {
            return;
        }

        var fall = Speed * Time.DeltaTime;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var drop = Owner.GetChild(i);
            var p = drop.LocalPosition;
            p.Y -= fall;
            if (p.Y < -Depth)
            {
                p.Y += Depth - 0.3f;
            }

            drop.LocalPosition = p;
        }
    }
}
