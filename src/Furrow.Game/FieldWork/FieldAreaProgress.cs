using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// A crop area's entry and exit effects: while a body is in the level's own field its progress bar is
/// up, a ploughing tractor without its plough is warned, drone levels put up the field restriction and
/// switch the drone's seeding or watering on, and harvesting levels show the harvester's front effect.
/// It counts nothing; which bodies reach it is the content's choice of physics layers.
/// </summary>
/// <remarks>Children used: 1 (hidden on entry) and 2 (the field restriction of drone levels).</remarks>
public sealed class FieldAreaProgress : Component, ITriggerHandler
{
    /// <summary>Hidden when a body enters the area.</summary>
    public const int EntryHiddenChild = 1;

    /// <summary>The field restriction, shown on entry in drone levels.</summary>
    public const int RestrictionChild = 2;

    /// <summary>Child of "FrontMachine" that is the harvester's working effect.</summary>
    public const int FrontEffectChild = 2;

    /// <summary>Shown when a ploughing tractor enters without its machine attached.</summary>
    public SceneObject? NotePanel;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (FieldLevel.Current(this) is not { } level)
        {
            FieldLevel.Show(FieldLevel.Child(Owner, EntryHiddenChild), false);
            return;
        }

        var kind = LevelRules.Kind(level);
        if (kind == LevelKind.Ploughing)
        {
            var selected = StoredKeys.SelectedVehicleOf(Host);
            var tractor = FieldLevel.At(UIScript.instance?.tractorArr, selected);
            if (tractor?.GetComponent<EnableRespectiveMachine>() is { isAttached: false })
            {
                FieldLevel.Show(NotePanel, true);
            }
        }

        if (kind <= LevelKind.Harvesting && Owner.Name == General.CropAreaNames[LevelRules.CropGroup(level)])
        {
            FieldLevel.Show(Manager.instance?.pBar?.Owner.Parent, true);
            EnableRestrictionAndParticles();
        }

        if (kind == LevelKind.Harvesting)
        {
            FieldLevel.Show(FieldLevel.Child(Find("FrontMachine"), FrontEffectChild), true);
        }

        FieldLevel.Show(FieldLevel.Child(Owner, EntryHiddenChild), false);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (FieldLevel.Current(this) is not { } level)
        {
            return;
        }

        var kind = LevelRules.Kind(level);
        if (kind != LevelKind.Transport)
        {
            FieldLevel.Show(Manager.instance?.pBar?.Owner.Parent, false);
        }

        if (kind is LevelKind.Seeding or LevelKind.Watering)
        {
            var farmer = FarmerController.instance;
            FieldLevel.Show(FieldLevel.At(farmer?.seedingParticles, farmer?.num ?? -1), false);
            FieldLevel.Show(FieldLevel.At(farmer?.wateringParticles, farmer?.num ?? -1), false);
        }

        if (kind == LevelKind.Harvesting)
        {
            FieldLevel.Show(FieldLevel.Child(Find("FrontMachine"), FrontEffectChild), false);
        }
    }

    /// <summary>In drone levels: puts up the field restriction and switches on the selected drone's work effect.</summary>
    public void EnableRestrictionAndParticles()
    {
        var kind = FieldLevel.Kind(this);
        if (kind is not (LevelKind.Seeding or LevelKind.Watering))
        {
            return;
        }

        FieldLevel.Show(FieldLevel.Child(Owner, RestrictionChild), true);
        var farmer = FarmerController.instance;
        var particles = kind == LevelKind.Watering ? farmer?.wateringParticles : farmer?.seedingParticles;
        FieldLevel.Show(FieldLevel.At(particles, farmer?.num ?? -1), true);
    }
}
