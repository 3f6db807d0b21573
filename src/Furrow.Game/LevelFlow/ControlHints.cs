using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;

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

    private (LevelKind, ControlMode, int) _shown = (LevelKind.Transport, ControlMode.OnFoot, -1);
    private string? _line;

    // Two short lines each, to fit the plate at the bottom middle between the controls in the corners.
    /// <summary>The on-foot hints with the default keys, shown before the first frame.</summary>
    public const string OnFootLine = "Walk: W A S D / arrows (Shift: slowly)\nGet in, refill: F   Pause: Esc";

    /// <summary>The hints for a level's kind of work while the player steers <paramref name="mode"/>, with the default keys.</summary>
    public static string For(LevelKind kind, ControlMode mode) => For(kind, mode, new KeyBindings());

    /// <summary>The hints for a level's kind of work while the player steers <paramref name="mode"/>, with the keys bound now.</summary>
    public static string For(LevelKind kind, ControlMode mode, KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        string K(KeyAction action) => KeyBindingsPanel.KeyName(keys[action]);
        var driving = $"Gas, brake: {K(KeyAction.DriveGas)}/{K(KeyAction.DriveBrake)}   Steer: {K(KeyAction.DriveLeft)}/{K(KeyAction.DriveRight)}   Handbrake: {K(KeyAction.DriveHandbrake)}\n";
        return (kind, mode) switch
        {
            (_, ControlMode.OnFoot) => $"Walk: {K(KeyAction.WalkForward)} {K(KeyAction.WalkLeft)} {K(KeyAction.WalkBack)} {K(KeyAction.WalkRight)} / arrows ({K(KeyAction.WalkSlowly)}: slowly)\nGet in, refill: F   Pause: Esc",
            (_, ControlMode.Flying) => $"Fly: {K(KeyAction.FlyForward)} {K(KeyAction.FlyLeft)} {K(KeyAction.FlyBack)} {K(KeyAction.FlyRight)} / arrows   Turn: {K(KeyAction.FlyTurnLeft)}/{K(KeyAction.FlyTurnRight)}\nUp: {K(KeyAction.FlyUp)}   Down: {K(KeyAction.FlyDown)}   Pause: Esc",
            (LevelKind.Ploughing, _) => driving + "Attach: T   Plough: Z lower, X raise   Pause: Esc",
            (LevelKind.Harvesting, _) => driving + "Unload at the truck: U   Pause: Esc",
            _ => driving + "Pause: Esc",
        };
    }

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
        var mode = ModeOf(kind, FarmerController.instance?.farmer is { ActiveInHierarchy: true });
        var shown = (kind, mode, Input.Bindings.Version);
        if (shown == _shown && label.Value == _line)
        {
            return;
        }

        _shown = shown;
        var line = _line = For(kind, mode, Input.Bindings);
        if (label.Value != line)
        {
            label.Value = line;
        }
    }
}
