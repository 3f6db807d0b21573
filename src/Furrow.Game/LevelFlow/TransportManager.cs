using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// The bundle count of a transport level, on the level's content object, whose children are the bundles.
/// Once every bundle is aboard it turns the arrow to the crop's delivery point, and the storage point
/// then wins the level.
/// </summary>
public sealed class TransportManager : Component, IUpdatable
{
    /// <summary>Bundles to collect: this object's children, counted when created.</summary>
    public int totalBundles;

    /// <summary>Bundles picked up so far (the vehicle counts them).</summary>
    public int bundlesCollected;

    /// <summary>Load displays by selected vehicle index; child c of each is the load group of crop group c.</summary>
    public SceneObject[] trailers = [];

    /// <summary>Every bundle is collected.</summary>
    public bool flag;

    protected override void OnCreate()
    {
        totalBundles = 0;
        bundlesCollected = 0;
        totalBundles = Owner.ChildCount;
    }

    void IUpdatable.Update()
    {
        if (flag || bundlesCollected < totalBundles)
        {
            return;
        }

        flag = true;
        var arrow = Find(EnableRespectiveMachine.ArrowName)?.GetComponent<DirectionArrow>();
        if (arrow is not null && LevelTable.Current(this)?.CropGroup is { } group)
        {
            arrow.target = FieldParts.At(arrow.targetsAreas, group + DirectionArrow.DeliveryEntryOffset);
        }
    }
}
