/*
 * Drives the on-screen driving controls in a running level and checks when they show, whether
 * presses on them reach the driving input, and that they stay out of keyboard focus. Each test
 * gets a seated, stepped level from InTractor, then changes the host's virtual pointer, mouse
 * buttons and keys. Those changes count only once frames are stepped, so every check follows a
 * StepFrames call. Visibility is read twice, from the component's own flag and from what the UI
 * would draw.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Game.UI;
using Furrow.Kits.Controls;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The on-screen pedals and sticks in a real level: shown only while they are the input, and never in the focus order.</summary>
[Collection(GameStatics.Name)]
public sealed class OnScreenControlsTests : IDisposable
{
    /// <summary>
    /// Frames in one second of stepped play; the linger times below are turned into frame counts
    /// with it.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so static game state
    /// such as FarmerController.instance does not leak into the next case.
    /// </summary>
    public void Dispose() => RealLevel.ResetStatics();

    /// <summary>
    /// Starts the first level, stores the mode, seats the farmer through DoorFunction and parks the
    /// tractor on the road. The two stepped frames let the seating and the move take effect before
    /// the controls are looked up.
    /// </summary>
    private static (EngineHost Host, DrivingControls Pedals, OnScreenControls Presence) InTractor(OnScreenControlsMode mode)
    {
        RealLevel.StartPastObjective(0, 0, out var host);
        host.Settings.SetInt(OnScreenControls.SettingKey, (int)mode);
        FarmerController.instance!.DoorFunction();

        // At the road's west end, heading along it: seconds on the gas meet nothing and come nowhere near the
        // plough, whose attach button would take the pointer's presses.
        var tractor = UIScript.instance!.tractorArr[0];
        tractor.Position = new Vector3(WorldLayout.RoadWest + 8f, tractor.Position.Y, WorldLayout.RoadZ);
        tractor.EulerAngles = new Vector3(0f, 90f, 0f);
        host.StepFrames(2);
        var pedals = host.Scenes.FindObjectOfType<DrivingControls>()!;
        // This holds in all three modes: hidden controls keep their object active, so being active
        // says nothing about being shown. The tests use Shown and Drawn for that.
        Assert.True(pedals.Owner.ActiveInHierarchy);
        return (host, pedals, pedals.Owner.GetComponent<OnScreenControls>()!);
    }

    /// <summary>
    /// Puts the virtual pointer on the centre of the button's screen rectangle and holds the left
    /// button down. The press lasts until PointerUp, and the caller must step frames for the game
    /// to see it.
    /// </summary>
    private static void PointerDown(EngineHost host, Button button)
    {
        host.Input.Virtual.HoldsPointer = true;
        host.Input.Virtual.Pointer = button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Input.Virtual.MouseButtons.Add(MouseButton.Left);
    }

    /// <summary>
    /// Only the mouse button is let go; the pointer stays over the pad, so hovering there must not
    /// count as a press.
    /// </summary>
    private static void PointerUp(EngineHost host) => host.Input.Virtual.MouseButtons.Clear();

    /// <summary>
    /// Looks for one item under root that could be seen. Items that are fully transparent or have
    /// no width or height are passed over, so being in the draw list is not enough.
    /// </summary>
    private static bool Drawn(EngineHost host, SceneObject root)
    {
        foreach (var canvas in host.UI.Canvases)
        {
            foreach (var item in host.UI.DrawList(canvas))
            {
                if (item.Color.A > 0f && item.ScreenRect.Width > 0f && item.ScreenRect.Height > 0f && IsUnder(item.Graphic.Owner, root))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Climbs the parents starting with the object itself, so root counts as being under itself;
    /// running out of parents gives false.
    /// </summary>
    private static bool IsUnder(SceneObject? at, SceneObject root)
    {
        for (; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void Auto_hides_the_pedals_until_the_mouse_presses_one_and_again_when_keys_drive_or_after_a_while()
    {
        var (host, pedals, presence) = InTractor(OnScreenControlsMode.Auto);
        Assert.False(presence.Shown);
        Assert.False(Drawn(host, pedals.Owner));

        // A press where the hidden gas pedal is works the pedal and shows the controls.
        PointerDown(host, pedals.GasButton!);
        host.StepFrames(2);
        Assert.True(DrivingInput.Of(host).Gas);
        Assert.True(presence.Shown);
        Assert.True(Drawn(host, pedals.Owner));

        // Held for longer than the linger: still shown. Let go: shown for a while, then gone.
        host.StepFrames((int)(OnScreenControls.LingerSeconds + 2) * Second);
        Assert.True(presence.Shown);
        PointerUp(host);
        // The cast drops the fraction before the multiplication. For a linger of 4.5 s this would
        // step 3 s, still inside the linger, and the 2 s further on would make 5 s, just past it.
        host.StepFrames((int)(OnScreenControls.LingerSeconds - 1) * Second);
        Assert.False(DrivingInput.Of(host).Gas);
        Assert.True(presence.Shown);
        host.StepFrames(2 * Second);
        Assert.False(presence.Shown);

        // Shown again by a press, then a driving key puts them away at once.
        PointerDown(host, pedals.BrakeButton!);
        host.StepFrames(2);
        PointerUp(host);
        host.StepFrames(2);
        // Confirms the controls are still up from the press, otherwise finding them hidden after
        // the key would prove nothing.
        Assert.True(presence.Shown);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepFrames(1);
        Assert.False(presence.Shown);
        Assert.False(Drawn(host, pedals.Owner));
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Always, true, true)]
    [InlineData(OnScreenControlsMode.Never, false, false)]
    public void Always_and_Never_hold_whatever_drives(OnScreenControlsMode mode, bool shown, bool pressWorks)
    {
        var (host, pedals, presence) = InTractor(mode);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepFrames(2);
        Assert.Equal(shown, presence.Shown);
        Assert.Equal(shown, Drawn(host, pedals.Owner));
        // The key is let go first, so the brake reading below can come only from the pointer.
        host.Input.Virtual.Keys.Clear();

        PointerDown(host, pedals.BrakeButton!);
        host.StepFrames(2);
        // Never refuses the press as well as hiding the pad, unlike Auto, where a press on a
        // hidden pad works.
        Assert.Equal(pressWorks, DrivingInput.Of(host).Brake);
        Assert.Equal(shown, presence.Shown);
    }

    [Fact]
    public void The_level_still_hides_the_farmers_stick_while_he_drives_even_with_controls_always_shown()
    {
        var (host, _, _) = InTractor(OnScreenControlsMode.Always);
        var touch = host.Scenes.FindObjectOfType<TouchControls>()!;
        Assert.False(touch.IsShown);
        Assert.False(Drawn(host, touch.Owner));
    }

    [Fact]
    public void Tab_never_lands_on_a_pad_and_the_handbrake_pad_reads_its_key()
    {
        var (host, pedals, _) = InTractor(OnScreenControlsMode.Always);
        var pads = new[] { pedals.GasButton!, pedals.BrakeButton!, pedals.LeftButton!, pedals.RightButton!, pedals.HandbrakeButton! };
        var navigator = host.Scenes.FindObjectOfType<FocusNavigator>()!;
        for (var i = 0; i < 12; i++)
        {
            // Tab is held for one frame and released for the next, so each pass is a fresh press.
            // Twelve passes outnumber the five pads, and focus is checked after each one.
            host.Input.Virtual.Keys.Add(Key.Tab);
            host.StepFrames(1);
            host.Input.Virtual.Keys.Clear();
            host.StepFrames(1);
            Assert.DoesNotContain(navigator.Focused, pads);
        }

        Assert.Equal("SPACE", pedals.HandbrakeButton!.Owner.GetComponentInChildren<Text>()!.Value);
    }
}
