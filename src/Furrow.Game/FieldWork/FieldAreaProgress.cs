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
        if (LevelTable.Current(this)?.Number is not { } level)
        {
            FieldParts.Show(FieldParts.Child(Owner, EntryHiddenChild), false);
            return;
        }

        var kind = LevelTable.Kind(level);
        if (kind == LevelKind.Ploughing)
        {
            var selected = StoredKeys.SelectedVehicleOf(Host);
            var tractor = FieldParts.At(UIScript.instance?.tractorArr, selected);
            if (tractor?.GetComponent<EnableRespectiveMachine>() is { isAttached: false })
            {
                FieldParts.Show(NotePanel, true);
            }
        }

        if (kind <= LevelKind.Harvesting && Owner.Name == LevelTable.CropAreaNames[LevelTable.CropGroup(level)])
        {
            FieldParts.Show(Manager.instance?.pBar?.Owner.Parent, true);
            EnableRestrictionAndParticles();
        }

        if (kind == LevelKind.Harvesting)
        {
            FieldParts.Show(FieldParts.Child(Find("FrontMachine"), FrontEffectChild), true);
        }

        FieldParts.Show(FieldParts.Child(Owner, EntryHiddenChild), false);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (LevelTable.Current(this)?.Number is not { } level)
        {
            return;
        }

        var kind = LevelTable.Kind(level);
        if (kind != LevelKind.Transport)
        {
            FieldParts.Show(Manager.instance?.pBar?.Owner.Parent, false);
        }

        if (kind is LevelKind.Seeding or LevelKind.Watering)
        {
            var farmer = FarmerController.instance;
            FieldParts.Show(FieldParts.At(farmer?.seedingParticles, farmer?.num ?? -1), false);
            FieldParts.Show(FieldParts.At(farmer?.wateringParticles, farmer?.num ?? -1), false);
        }

        if (kind == LevelKind.Harvesting)
        {
            FieldParts.Show(FieldParts.Child(Find("FrontMachine"), FrontEffectChild), false);
        }
    }

    /// <summary>In drone levels: puts up the field restriction and switches on the selected drone's work effect.</summary>
    public void EnableRestrictionAndParticles()
    {
        var kind = LevelTable.Current(this)?.Kind;
        if (kind is not (LevelKind.Seeding or LevelKind.Watering))
        {
            return;
        }

        FieldParts.Show(FieldParts.Child(Owner, RestrictionChild), true);
        var farmer = FarmerController.instance;
        var particles = kind == LevelKind.Watering ? farmer?.wateringParticles : farmer?.seedingParticles;
        FieldParts.Show(FieldParts.At(particles, farmer?.num ?? -1), true);
    }
}
