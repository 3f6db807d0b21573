using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Bench;

/// <summary>Moves a material's picture along a little every frame (a water surface drifts).</summary>
public sealed class SurfaceDrift : Component, IUpdatable
{
    public Vector2 Speed;

    public void Update()
    {
        if (Owner.GetComponent<MeshRenderer>() is { } r)
        {
            var o = r.Material.MainTextureOffset + (Speed * Time.DeltaTime);
            r.Material.MainTextureOffset = new Vector2(o.X % 1f, o.Y % 1f);
        }
    }
}
