using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>A loading screen's tip, for the kind of work of the level being loaded.</summary>
public sealed class LevelTip : Component
{
    public Text? label;

    /// <summary>The tip for a kind of work, in the words the HUD and the objectives use.</summary>
    public static string For(LevelKind kind) => kind switch
    {
        LevelKind.Ploughing => "Tip: attach the plough (T) and lower it (Z) before you drive into the field.",
        LevelKind.Seeding => "Tip: fly low over the field - the height gauge shows where the seed reaches the ground.",
        LevelKind.Watering => "Tip: fly low over the field - the height gauge shows where the water reaches the crop.",
        LevelKind.Harvesting => "Tip: drive the harvester through the crop, then take it to the truck at the gate.",
        _ => "Tip: gold cones and the map show the bales left - drive up beside one to load it.",
    };

    protected override void OnEnable()
    {
        var level = General.CurrentLevel;
        if (label is not null && LevelTable.IsLevel(level))
        {
            label.Value = For(LevelTable.Kind(level));
        }
    }
}

/// <summary>A HUD hint for the work in the field: it goes once the field is done, as the next step lies elsewhere.</summary>
public sealed class FieldStepHint : Component, IUpdatable
{
    void IUpdatable.Update()
    {
        if (Manager.instance is { areaCompleted: true } || UIScript.instance is { Outcome: not LevelOutcome.None })
        {
            Owner.SetActive(false);
        }
    }
}
