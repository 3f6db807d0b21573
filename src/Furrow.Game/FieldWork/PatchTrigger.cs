using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Tweens;

namespace Furrow.Game.FieldWork;

/// <summary>
/// One patch of a field. The first working machine part to touch it changes its look to the work done
/// and counts it with the field's <see cref="Manager"/>; its own trigger then switches off, so nothing
/// counts it again. Any machine works any patch: the level's kind does not restrict the tag.
/// </summary>
/// <remarks>
/// The content gives a patch a box trigger, a mesh renderer (hidden where ploughing is to reveal it) and
/// nine children 0 to 8 with scale tweens that grow the watered or harvested look.
/// </remarks>
public sealed class PatchTrigger : Component, ITriggerHandler
{
    public const string PlougherTag = "Plougher";
    public const string SeederTag = "Seeder";
    public const string SprayerTag = "Sprayer";
    public const string HarvesterTag = "Harvester";

    /// <summary>Children 0 to 8 carry the tweens of the watered and harvested looks.</summary>
    public const int TweenChildren = 9;

    /// <summary>A seeded patch turns to these world Euler angles.</summary>
    public static readonly Vector3 SeededEuler = new(0f, 90f, 0f);

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var manager = Manager.instance;
        var tag = other.Owner.Tag;
        if (tag == PlougherTag)
        {
            SwitchOffTrigger();
            if (GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = true;
            }
        }
        else if (tag == SeederTag)
        {
            SwitchOffTrigger();
            Owner.EulerAngles = SeededEuler;
            Give(manager?.SeederMat);
        }
        else if (tag == SprayerTag)
        {
            SwitchOffTrigger();
            StartTweens();
            Give(manager?.WateringMat);
        }
        else if (tag == HarvesterTag)
        {
            SwitchOffTrigger();
            StartTweens();
            Give(manager?.HarvestingMat);
        }
        else
        {
            return;
        }

        GetComponent<PatchRelief>()?.Worked();
        manager?.CountPatch();
    }

    private void SwitchOffTrigger()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }
    }

    private void StartTweens()
    {
        var count = Math.Min(TweenChildren, Owner.ChildCount);
        for (var i = 0; i < count; i++)
        {
            if (Owner.GetChild(i).GetComponent<ScaleTween>() is { } tween)
            {
                tween.Enabled = true;
            }
        }
    }

    private void Give(Material? material)
    {
        if (material is not null && GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
            renderer.Changed();
        }
    }
}
