using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>What the player is steering: the farmer, a vehicle, or the drone.</summary>
public enum ControlMode
{
    OnFoot,
    Driving,
    Flying,
}

/// <summary>
/// The line of key hints at the bottom of a level: only the keys of what the player steers now, and of
/// the work this level does with it. It follows the farmer getting in and the drone taking over.
/// </summary>
public sealed class ControlHints : Component, IUpdatable
{
    /// <summary>The hint text.</summary>
    public Text? label;

    // Two short lines each, to fit the plate at the bottom middle between the controls in the corners.
    public const string OnFootLine = "Walk: W A S D / arrows (Shift: slowly)\nGet in, refill: F   Pause: Esc";
    public const string FlyingLine = "Fly: W A S D / arrows   Turn: Q/E\nUp: Space   Down: Shift   Pause: Esc";
    private const string DrivingLine = "Gas, brake: W/S   Steer: A/D   Handbrake: Space\n";

    /// <summary>The hints for a level's kind of work while the player steers <paramref name="mode"/>.</summary>
    public static string For(LevelKind kind, ControlMode mode) => (kind, mode) switch
    {
        (_, ControlMode.OnFoot) => OnFootLine,
        (_, ControlMode.Flying) => FlyingLine,
        (LevelKind.Ploughing, _) => DrivingLine + "Attach: T   Plough: Z lower, X raise   Pause: Esc",
        (LevelKind.Harvesting, _) => DrivingLine + "Unload at the truck: U   Pause: Esc",
        _ => DrivingLine + "Pause: Esc",
    };

    /// <summary>
    /// What a level's player steers: the farmer while he is shown, else the drone on the drone levels
    /// (from the refill on, as the drone takes over) and the vehicle on the others.
    /// </summary>
    public static ControlMode ModeOf(LevelKind kind, bool farmerShown) => farmerShown ? ControlMode.OnFoot
        : kind is LevelKind.Seeding or LevelKind.Watering ? ControlMode.Flying : ControlMode.Driving;

    void IUpdatable.Update()
    {
        var level = General.CurrentLevel;
        if (label is null || !LevelTable.IsLevel(level))
        {
            return;
        }

        var kind = LevelTable.Kind(level);
        var line = For(kind, ModeOf(kind, FarmerController.instance?.farmer is { ActiveInHierarchy: true }));
        if (label.Value != line)
        {
            label.Value = line;
        }
    }
}
