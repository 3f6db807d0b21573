using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// On the field reminder's message, which the field's exit shows and its entry hides: the words name the
/// way the player moves (drive, or fly on the drone levels) and show whenever the message does while the
/// level is in play, so no reminder lies over the objective or the level's outcome.
/// </summary>
public sealed class ReminderWords : Component, IUpdatable
{
    /// <summary>The words for a vehicle.</summary>
    public const string DriveLine = "Follow the arrow and drive into the field";

    /// <summary>The words for a drone.</summary>
    public const string FlyLine = "Follow the arrow and fly to the field";

    /// <summary>The reminder's words.</summary>
    public Text? label;

    /// <summary>The words for a level's kind of work.</summary>
    public static string LineFor(LevelKind kind) => kind is LevelKind.Seeding or LevelKind.Watering ? FlyLine : DriveLine;

    void IUpdatable.Update()
    {
        if (label is null)
        {
            return;
        }

        var ui = UIScript.instance;
        var show = ui is { Outcome: LevelOutcome.None } && ui.objective is not { ActiveSelf: true } && PlayerVehicle.Followed() is not null;
        if (show && LevelTable.Current(this) is { } row)
        {
            var words = LineFor(row.Kind);
            if (label.Value != words)
            {
                label.Value = words;
            }
        }

        if (label.Owner.ActiveSelf != show)
        {
            label.Owner.SetActive(show);
        }
    }
}
