using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>The vehicle's door: the door button is up while the walking farmer stands in it.</summary>
public sealed class DoorTrigger : Component, ITriggerHandler
{
    /// <summary>The name of the walking farmer's object.</summary>
    public const string FarmerName = "vThirdPersonController";

    public SceneObject? doorBtn;

    // The farmer's collider may sit on a child of his body; either object carries his name.
    private static bool IsFarmer(Collider other) => other.Owner.Name == FarmerName || other.AttachedBody?.Owner.Name == FarmerName;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (IsFarmer(other))
        {
            FieldParts.Show(doorBtn, true);
        }
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (IsFarmer(other))
        {
            FieldParts.Show(doorBtn, false);
        }
    }
}
