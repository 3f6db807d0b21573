using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>Names the running level on the HUD, numbered as the player counts it, with its crop and work.</summary>
public sealed class LevelTitle : Component
{
    /// <summary>The label to write the name into.</summary>
    public Text? label;

    /// <summary>"Level 9 - Sunflower - Harvest" for level 8.</summary>
    public static string Describe(int level) =>
        LevelTable.IsLevel(level)
            ? $"Level {level + 1} - {LevelTable.CropNames[LevelTable.CropGroup(level)]} - {LevelTable.KindNames[(int)LevelTable.Kind(level)]}"
            : $"Level {level + 1}";

    // The level controller settles the level number when it is created, before any first frame.
    protected override void OnStart()
    {
        if (label is not null)
        {
            label.Value = Describe(General.CurrentLevel);
        }
    }
}
