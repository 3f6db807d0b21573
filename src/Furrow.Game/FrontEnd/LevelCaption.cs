using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>Names the chosen level on the loading screen: "Level 11 - Corn - Plough".</summary>
public sealed class LevelCaption : Component
{
    public Text label = null!;

    protected override void OnEnable()
    {
        var level = General.CurrentLevel;
        label.Value = level is >= 0 and < General.LevelCount
            ? $"Level {MenuSounds.Decimal(level + 1)} - {General.CropNames[General.CropGroupOf(level)]} - {General.KindNames[General.KindOf(level)]}"
            : "Loading";
    }
}
