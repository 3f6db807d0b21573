using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FrontEnd;

/// <summary>Names the chosen level on the loading screen: "Level 11 - Corn - Plough".</summary>
public sealed class LevelCaption : Component
{
    public Text label = null!;

    protected override void OnEnable()
    {
        var level = General.CurrentLevel;
        label.Value = level is >= 0 and < General.LevelCount
            ? $"Level {MenuSounds.Decimal(level + 1)} - {General.CropNames[LevelRules.CropGroup(level)]} - {General.KindNames[(int)LevelRules.Kind(level)]}"
            : "Loading";
    }
}
