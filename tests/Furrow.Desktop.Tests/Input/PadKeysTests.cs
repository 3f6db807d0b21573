/*
 * Checks that PadKeys.Apply adds the keys for the held pad buttons to a frame's Keys, several
 * buttons at once included, and adds none for West, North or LeftShoulder.
 */
using Furrow.Desktop.Input;
using Furrow.Engine;

namespace Furrow.Desktop.Tests.Input;

public sealed class PadKeysTests
{
    [Theory]
    [InlineData(new[] { GamepadButton.DPadUp, GamepadButton.DPadLeft }, new[] { Key.Up, Key.Left })]
    [InlineData(new[] { GamepadButton.South }, new[] { Key.Enter })]
    [InlineData(new[] { GamepadButton.East }, new[] { Key.Escape })]
    [InlineData(new[] { GamepadButton.Start, GamepadButton.DPadDown, GamepadButton.DPadRight }, new[] { Key.Escape, Key.Down, Key.Right })]
    [InlineData(new[] { GamepadButton.Back }, new[] { Key.Tab })]
    [InlineData(new[] { GamepadButton.West, GamepadButton.North, GamepadButton.LeftShoulder }, new Key[0])]
    public void The_pads_menu_buttons_read_as_the_keys_the_screens_answer(GamepadButton[] held, Key[] keys)
    {
        var frame = new InputFrame();
        frame.PadButtons.UnionWith(held);
        // A key already held before the call must survive it, which shows that Apply adds to the
        // set and does not replace it.
        frame.Keys.Add(Key.W);

        PadKeys.Apply(frame);

        Assert.True(frame.Keys.SetEquals(keys.Append(Key.W)), string.Join(' ', frame.Keys));
        Assert.True(frame.PadButtons.SetEquals(held));
    }
}
