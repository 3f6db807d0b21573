using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>A water surface whose texture drifts diagonally with the game clock (it stands still while paused).</summary>
public sealed class Water : Component, IUpdatable
{
    /// <summary>Texture units per second, on both axes.</summary>
    public float scrollSpeed = 0.2f;

    /// <summary>The surface's renderer, found on the first frame.</summary>
    public MeshRenderer? rend;

    protected override void OnStart() => rend = GetComponent<MeshRenderer>();

    void IUpdatable.Update()
    {
        if (rend is null)
        {
            return;
        }

        // A pure function of scaled game time, so a pause holds the offset and resuming carries on from it.
        var s = Time.Elapsed * scrollSpeed;
        rend.Material.MainTextureOffset = new Vector2(s, s);
    }
}
