namespace Furrow.Engine;

/// <summary>What the world keeps about one registered collider: its body, its place in the broad phase and its contacts.</summary>
internal sealed class ColliderProxy
{
    public bool IsRegistered;

    // Unique within a world for the life of one registration; pairs are keyed by it.
    public int Id;

    public Rigidbody? Body;

    // Static colliders: the grid cells they are filed under, or the list of oversized ones.
    public bool InGrid;
    public bool InLarge;
    public CellRange Cells;
    public bool MoveQueued;

    // Moving colliders: index in the world's moving list.
    public int MovingIndex = -1;

    // The pose read for this step (static: when last filed).
    public Shape Shape;
    public Bounds Bounds;

    // The query that last looked at this collider, so a collider filed under several cells is tested once.
    public int QueryStamp;

    public readonly List<ContactPair> Pairs = [];
}
