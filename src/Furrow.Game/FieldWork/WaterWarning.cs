using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// Warns on the screen while the level's vehicle is close to water, before it drives in and the level is
/// lost: the message (<see cref="msg"/>) shows while any driven vehicle is within <see cref="distance"/> of a
/// water surface's edge and goes once it has turned away. It changes nothing else; driving in still fails.
/// </summary>
public sealed class WaterWarning : Component, IUpdatable
{
    /// <summary>The words of the warning.</summary>
    public const string Line = "Water ahead! Turn away - driving in loses the level";

    /// <summary>The message shown while a vehicle is near water.</summary>
    public SceneObject? msg;

    /// <summary>The vehicles that can drive into water; the hidden ones are passed over.</summary>
    public SceneObject[] vehicles = [];

    /// <summary>How close to the water's edge the warning starts, metres (on the ground, whatever the height).</summary>
    public float distance = 6f;

    private readonly List<Bounds> _water = [];

    /// <summary>Whether the warning shows now.</summary>
    public bool Warning { get; private set; }

    protected override void OnStart()
    {
        foreach (var water in Host.Scenes.FindObjectsOfType<Water>(includeInactive: true))
        {
            if (water.Owner.GetComponent<BoxCollider>() is { } box)
            {
                _water.Add(box.Bounds);
            }
        }
    }

    void IUpdatable.Update()
    {
        var near = UIScript.instance is not { Outcome: not LevelOutcome.None } && AnyNear();
        if (near != Warning || (msg is not null && msg.ActiveSelf != near))
        {
            Warning = near;
            FieldParts.Show(msg, near);
        }
    }

    // A loop, not a query with a lambda: this runs every frame and must not allocate.
    private bool AnyNear()
    {
        foreach (var v in vehicles)
        {
            if (v is { ActiveInHierarchy: true } && Near(v.Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="at"/> is within the warning distance of any water, on the ground.</summary>
    public bool Near(Vector3 at)
    {
        foreach (var b in _water)
        {
            var dx = MathF.Max(MathF.Abs(at.X - b.Center.X) - b.Extents.X, 0f);
            var dz = MathF.Max(MathF.Abs(at.Z - b.Center.Z) - b.Extents.Z, 0f);
            if ((dx * dx) + (dz * dz) < distance * distance)
            {
                return true;
            }
        }

        return false;
    }
}
