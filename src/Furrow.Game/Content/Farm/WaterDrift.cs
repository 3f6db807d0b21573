using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// Moves the main texture of its object's material diagonally, (s, s) with s = game time × speed, so
/// the water seems to flow; it stops while the game is paused.
/// </summary>
public sealed class WaterDrift : Component, IUpdatable
{
    /// <summary>Texture units per second.</summary>
    public float scrollSpeed = 0.2f;

    private MeshRenderer? _renderer;

    /// <inheritdoc />
    protected override void OnStart() => _renderer = GetComponent<MeshRenderer>();

    public void Update()
    {
        if (_renderer is null)
        {
            return;
        }

        var s = Time.Elapsed * scrollSpeed;
        _renderer.Material.MainTextureOffset = new Vector2(s, s);
    }
}
