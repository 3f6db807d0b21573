using Furrow.Engine;

namespace Furrow.Game.FieldWork;

#pragma warning disable IDE1006 // named as the level's content addresses it
/// <summary>
/// Travels with the player: the reminder to get back to the field is up whenever he is outside it, until
/// the field is done; then the way on leads elsewhere (to the truck, after a harvest) and it stays down.
/// </summary>
public sealed class fieldReminderText : Component, ITriggerHandler
#pragma warning restore IDE1006
{
    /// <summary>The field reminder message.</summary>
    public SceneObject? msg;

    void ITriggerHandler.OnTriggerEnter(Collider other) => InField(other);

    void ITriggerHandler.OnTriggerStay(Collider other) => InField(other);

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == EnableRespectiveMachine.FieldAreaTag)
        {
            FieldParts.Show(msg, Manager.instance is not { areaCompleted: true });
        }
    }

    private void InField(Collider other)
    {
        if (other.Owner.Tag == EnableRespectiveMachine.FieldAreaTag)
        {
            FieldParts.Show(msg, false);
        }
    }
}
