using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// A tall marker over one of the farm's places (its child 0), shown only in the levels whose crop and kind it
/// belongs to: the storage point a transport level delivers to stands out from the other crops' pads.
/// </summary>
public sealed class LevelBeacon : Component
{
    /// <summary>The crop group whose levels it marks.</summary>
    public int cropGroup;

    /// <summary>The kind of work of the levels it marks.</summary>
    public LevelKind kind = LevelKind.Transport;

    protected override void OnStart()
    {
        var level = LevelTable.Current(this)?.Number;
        var shown = level is { } l && LevelTable.CropGroup(l) == cropGroup && LevelTable.Kind(l) == kind;
        FieldParts.Show(FieldParts.Child(Owner, 0), shown);
    }
}
