using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// The moving parts of the unloading cut scene: the harvester's pipe swings out over the truck once the
/// machines start, grain runs from the pipe's mouth down to the truck's load while the pour shows, and the
/// load rises with the unloading bar, so the bar and the truck say the same thing.
/// </summary>
/// <remarks>Everything is moved in place each frame; nothing is made while the scene runs.</remarks>
public sealed class UnloadingFlow : Component, IUpdatable
{
    /// <summary>Pipe angle about the vertical while it lies folded along the harvester; 0 is out over the truck.</summary>
    public const float FoldedYaw = 90f;

    /// <summary>Metres per second the grain falls from the pipe.</summary>
    public const float FallSpeed = 3.2f;

    /// <summary>
    /// Height of the load over the bed's floor when the truck is empty and when it is full: full is level
    /// with the top of the truck's board sides, 0.7 m over its floor.
    /// </summary>
    public const float EmptyLoad = 0.08f, FullLoad = 0.66f;

    /// <summary>The bar whose fill the load follows.</summary>
    public Image? Bar;

    /// <summary>The harvester's animator; the pipe swings out while it runs.</summary>
    public Animator? Harvester;

    /// <summary>The pipe's pivot at the harvester's side.</summary>
    public SceneObject? Pipe;

    /// <summary>The pour under the pipe's mouth: child 0 is the grain column, the rest are falling clumps.</summary>
    public SceneObject? Pour;

    /// <summary>The grain in the truck's bed.</summary>
    public SceneObject? Load;

    /// <summary>Height of the bed's floor in the load's parent.</summary>
    public float BedFloor;

    /// <summary>Seconds the pipe takes to swing out.</summary>
    public float SwingTime = 1f;

    private float _swing;
    private float _flow;

    /// <summary>Top of the load in the pour's parent (the cut scene's frame); the grain falls to it.</summary>
    public float LoadTop => Load?.Parent is { } truck ? truck.LocalPosition.Y + BedFloor + Load.LocalScale.Y : 0f;

    /// <inheritdoc />
    protected override void OnStart() => Place(0f);

    public void Update()
    {
        var dt = Time.DeltaTime;
        if (Harvester is { Enabled: true } && _swing < 1f)
        {
            _swing = SwingTime <= 0f ? 1f : MathF.Min(1f, _swing + (dt / SwingTime));
        }

        Place(dt);
    }

    private void Place(float dt)
    {
        if (Pipe is not null)
        {
            var s = _swing * _swing * (3f - (2f * _swing));
            Pipe.LocalEulerAngles = new Vector3(0f, FoldedYaw * (1f - s), 0f);
        }

        if (Load is not null)
        {
            var fill = Math.Clamp(Bar?.FillAmount ?? 0f, 0f, 1f);
            var size = Load.LocalScale;
            size.Y = EmptyLoad + ((FullLoad - EmptyLoad) * fill);
            Load.LocalScale = size;
            var at = Load.LocalPosition;
            at.Y = BedFloor + (size.Y / 2f);
            Load.LocalPosition = at;
        }

        if (Pour is not { ActiveInHierarchy: true } || Pour.ChildCount == 0)
        {
            return;
        }

        _flow += dt;
        var drop = MathF.Max(0.2f, Pour.LocalPosition.Y - LoadTop);
        var column = Pour.GetChild(0);
        var width = column.LocalScale;
        column.LocalScale = new Vector3(width.X, drop, width.Z);
        column.LocalPosition = new Vector3(0f, -drop / 2f, 0f);
        var clumps = Pour.ChildCount - 1;
        for (var i = 1; i < Pour.ChildCount; i++)
        {
            var clump = Pour.GetChild(i);
            var fallen = ((_flow * FallSpeed) + (drop * (i - 1) / clumps)) % drop;
            var p = clump.LocalPosition;
            clump.LocalPosition = new Vector3(p.X, -fallen, p.Z);
        }
    }
}
