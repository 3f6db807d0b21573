using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.DroneFlight;

/// <summary>Lets the children of a spray fall and start again from the top, so the spray seems to pour.</summary>
public sealed class SprayFall : Component, IUpdatable
{
    /// <summary>Metres per second the drops fall.</summary>
    public float Speed = 2.5f;

    /// <summary>How far below the spray's origin a drop falls before it starts again.</summary>
    public float Depth = 1.6f;

    public void Update()
    {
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
