using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// On the field reminder's message, which the field's exit shows and its entry hides: the words come up
/// only once the player has stayed out of the field for <see cref="Delay"/> seconds of play or is more than
/// <see cref="FarDistance"/> metres from it, so a turn just past the field's edge does not flash them. They
/// name the way the player moves: drive, or fly on the drone levels.
/// </summary>
public sealed class ReminderDelay : Component, IUpdatable
{
    /// <summary>Seconds of play out of the field before the reminder shows.</summary>
    public const float Delay = 3f;

    /// <summary>Metres from the field beyond which the reminder shows at once.</summary>
    public const float FarDistance = 12f;

    /// <summary>The words for a vehicle.</summary>
    public const string DriveLine = "Follow the arrow and drive into the field";

    /// <summary>The words for a drone.</summary>
    public const string FlyLine = "Follow the arrow and fly to the field";

    /// <summary>The reminder's words, shown once the wait is over.</summary>
    public Text? label;

    private float _outFor;

    /// <summary>Seconds of play since the message was last shown.</summary>
    public float OutFor => _outFor;

    /// <summary>Whether the words show after <paramref name="outFor"/> seconds out of the field, <paramref name="distance"/> metres from it (null: unknown).</summary>
    public static bool ShowsAfter(float outFor, float? distance) => outFor >= Delay || distance > FarDistance;

    /// <summary>The words for a level's kind of work.</summary>
    public static string LineFor(LevelKind kind) => kind is LevelKind.Seeding or LevelKind.Watering ? FlyLine : DriveLine;

    protected override void OnEnable()
    {
        _outFor = 0f;
        FieldParts.Show(label?.Owner, false);
    }

    void IUpdatable.Update()
    {
        _outFor += Time.DeltaTime;
        var ui = UIScript.instance;
        var vehicle = PlayerVehicle.Followed();
        var inPlay = ui is { Outcome: LevelOutcome.None } && ui.objective is not { ActiveSelf: true } && vehicle is not null;
        var show = inPlay && ShowsAfter(_outFor, PlayerVehicle.DistanceToField(vehicle!.Position));
        if (label is null)
        {
            return;
        }

        if (show && LevelTable.IsLevel(General.CurrentLevel))
        {
            var words = LineFor(LevelTable.Kind(General.CurrentLevel));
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
