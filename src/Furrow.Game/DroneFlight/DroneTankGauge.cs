using System.Globalization;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// The seed or water the drone still carries, on a gauge of the drone canvas. The refill loads enough for
/// the whole field, so one fill always does with the rest of the field to spare: the gauge empties as the
/// field is worked and still reads a tenth left when a 90 % goal is reached. It only shows: the drone
/// works the field whatever the gauge says, even with every patch done and the gauge at 0.
/// </summary>
public sealed class DroneTankGauge : Component, IUpdatable
{
    /// <summary>"Seed" or "Water", by the level's work.</summary>
    public Text? title;

    /// <summary>The gauge's fill, a vertical strip from the bottom.</summary>
    public Image? fill;

    /// <summary>The load left as a percentage.</summary>
    public Text? amount;

    public Color seedColor = Color.FromRgb(150, 110, 70);
    public Color waterColor = Color.FromRgb(70, 140, 200);

    private float _shown = -1f;

    /// <summary>The share of the load left (1 full, 0 empty) after <paramref name="done"/> of <paramref name="total"/> patches.</summary>
    public static float Left(float done, float total) => total > 0f ? Math.Clamp(1f - (done / total), 0f, 1f) : 1f;

    /// <summary>What the gauge's figure says for a share left.</summary>
    public static string Words(float left) => ((int)MathF.Ceiling(left * 100f - 0.001f)).ToString(CultureInfo.InvariantCulture) + " %";

    void IUpdatable.Update()
    {
        var level = General.CurrentLevel;
        if (!LevelTable.IsLevel(level))
        {
            return;
        }

        var watering = LevelTable.Kind(level) == LevelKind.Watering;
        var name = watering ? "Water" : "Seed";
        if (title is not null && title.Value != name)
        {
            title.Value = name;
        }

        var manager = Manager.instance;
        var left = manager is null ? 1f : Left(manager.patchesDone, manager.totalPatches);
        if (left == _shown)
        {
            return;
        }

        _shown = left;
        if (fill is not null)
        {
            fill.FillAmount = left;
            fill.Color = watering ? waterColor : seedColor;
        }

        if (amount is not null)
        {
            amount.Value = Words(left);
        }
    }
}
