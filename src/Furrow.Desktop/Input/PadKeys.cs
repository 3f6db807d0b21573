using Furrow.Engine;

namespace Furrow.Desktop.Input;

/// <summary>
/// The gamepad's menu buttons read as the keys the screens already answer: the D-pad as the arrow keys, A
/// (south) as Enter and B (east) as Escape, the back key; Start pauses as Escape does, and Back (select) steps
/// the focus as Tab does, which reaches a level's buttons while the D-pad drives. The pad's own buttons still
/// reach the game as well, so play that reads the pad directly is unchanged.
/// </summary>
internal static class PadKeys
{
    public static readonly (GamepadButton Button, Key Key)[] Map =
    [
        (GamepadButton.DPadUp, Key.Up),
        (GamepadButton.DPadDown, Key.Down),
        (GamepadButton.DPadLeft, Key.Left),
        (GamepadButton.DPadRight, Key.Right),
        (GamepadButton.South, Key.Enter),
        (GamepadButton.East, Key.Escape),
        (GamepadButton.Start, Key.Escape),
        (GamepadButton.Back, Key.Tab),
    ];

    /// <summary>Adds to <paramref name="frame"/>'s keys the key of every mapped pad button it holds.</summary>
    public static void Apply(InputFrame frame)
    {
        foreach (var (button, key) in Map)
        {
            if (frame.PadButtons.Contains(button))
            {
                frame.Keys.Add(key);
            }
        }
    }
}
