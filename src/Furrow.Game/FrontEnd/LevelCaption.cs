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
        label.Value = level is >= 0 and < LevelTable.LevelCount
            ? $"Level {MenuSounds.Decimal(level + 1)} - {LevelTable.CropNames[LevelTable.CropGroup(level)]} - {LevelTable.KindNames[(int)LevelTable.Kind(level)]}"
            : "Loading";
    }
}
