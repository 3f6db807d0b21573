using Furrow.Engine;
using Furrow.Game.FieldWork;

namespace Furrow.Game.LevelFlow;

/// <summary>A vehicle that wins the level the first time it reaches a storage point; later visits do nothing.</summary>
public sealed class TruckTransport : Component, ITriggerHandler
{
    /// <summary>The delivery has been reported.</summary>
    public bool flag;

    protected override void OnStart() => flag = false;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == EnableRespectiveMachine.StoragePointTag && !flag)
        {
            flag = true;
            UIScript.instance?.SuccessFunction();
        }
    }
}
