using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

// The farm's places as the vehicle drives into them: water, the storage point, bundles and the field.
public sealed partial class EnableRespectiveMachine
{
    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag == WaterTag)
        {
            EnterWater(other);
        }
        else if (tag == StoragePointTag)
        {
            if (Transport() is { flag: true })
            {
                UIScript.instance?.SuccessFunction();
            }
        }
        else if (tag == BundlesTag)
        {
            PickUp(other.Owner);
        }
        else if (tag == FieldAreaTag)
        {
            if (LevelTable.Current(this)?.CropGroup is { } group)
            {
                ShowTargetMarker(group, false);
            }
        }
    }

    // Counts the bundle and shows the next load slot of the selected vehicle's trailer, in the crop's
    // load group. A bundle past the last slot still counts (the delivery waits on the count) but shows
    // nothing more.
    private void PickUp(SceneObject bundle)
    {
        var transport = Transport();
        if (transport is null || LevelTable.Current(this)?.CropGroup is not { } group)
        {
            return;
        }

        transport.bundlesCollected += 1;
        var selected = StoredKeys.SelectedVehicleOf(Host);
        var loadGroup = FieldParts.Child(FieldParts.At(transport.trailers, selected), group);
        var slot = FieldParts.Child(loadGroup, transport.bundlesCollected - 1);
        if (slot is not null)
        {
            slot.SetActive(true);
        }
        else if (loadGroup is not null && !_reportedFullLoad)
        {
            _reportedFullLoad = true;
            Host.Log.Info($"{Owner.Name}: bundle {transport.bundlesCollected} picked up with {loadGroup.ChildCount} load slots; counted, not shown");
        }

        bundle.SetActive(false);
    }

    private TransportManager? Transport() =>
        LevelTable.Current(this)?.Number is { } level ? FieldParts.At(UIScript.instance?.levels, level)?.GetComponent<TransportManager>() : null;
}
