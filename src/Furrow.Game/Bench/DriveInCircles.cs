using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Bench;

/// <summary>Drives its object round a circle, facing the way it goes.</summary>
public sealed class DriveInCircles : Component, IUpdatable
{
    public Vector3 Centre;
    public float Radius = 5f;
    public float DegreesPerSecond = 30f;
    private float _angle;

    public void Update()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        var a = _angle * MathF.PI / 180f;
        Owner.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);

        // Going anticlockwise seen from above: the heading is the circle's tangent.
        Owner.LookAt(Owner.Position + new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
    }
}
