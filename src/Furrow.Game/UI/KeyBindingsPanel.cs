using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// The settings' keys panel: a row per action of driving, flying and walking with the key it has now. Clicking a
/// row (or Enter on it) waits for the next key and binds it; the panel has the keyboard to itself meanwhile, so
/// the key pressed works nothing else. A key another action of the same set has, a key of the game's own, or
/// Escape and F11 are refused with a line saying why, and the row keeps waiting; Escape cancels. Every change
/// is stored at once, as a whole table, and the controls read it from the next frame on.
/// </summary>
public sealed class KeyBindingsPanel : Component, IUpdatable, ILateUpdatable
{
    /// <summary>What the panel says when nothing is going on.</summary>
    public const string Prompt = "Click an action, then press its new key. The arrow keys always work too.";

    /// <summary>The key shown in each action's row.</summary>
    public readonly Dictionary<KeyAction, Text> keyLabels = [];

    /// <summary>The line under the title: the prompt, or what the last key did.</summary>
    public Text? message;

    private KeyAction? _waiting;
    private bool _releaseKeyboard;
    private long _closedFrame = -1;

    /// <summary>The action waiting for its key, if any.</summary>
    public KeyAction? Waiting => _waiting;

    /// <summary>Whether the panel was up as this frame began: open now, or closed earlier in this same frame.</summary>
    public bool WasOpenThisFrame => Owner.ActiveSelf || _closedFrame == Host.Time.FrameCount;

    /// <summary>The action's name in its row.</summary>
    public static string NameOf(KeyAction action) => action switch
    {
        KeyAction.DriveGas => "Gas",
        KeyAction.DriveBrake => "Brake",
        KeyAction.DriveLeft => "Steer left",
        KeyAction.DriveRight => "Steer right",
        KeyAction.DriveHandbrake => "Handbrake",
        KeyAction.FlyForward or KeyAction.WalkForward => "Forward",
        KeyAction.FlyBack or KeyAction.WalkBack => "Back",
        KeyAction.FlyLeft or KeyAction.WalkLeft => "Left",
        KeyAction.FlyRight or KeyAction.WalkRight => "Right",
        KeyAction.FlyUp => "Up",
        KeyAction.FlyDown => "Down",
        KeyAction.FlyTurnLeft => "Turn left",
        KeyAction.FlyTurnRight => "Turn right",
        KeyAction.WalkSlowly => "Slowly",
        KeyAction.WalkLookLeft => "Look left",
        KeyAction.WalkLookRight => "Look right",
        _ => action.ToString(),
    };

    /// <summary>A set's heading, as in "for driving".</summary>
    public static string NameOf(ControlSet set) => set switch
    {
        ControlSet.Driving => "Driving",
        ControlSet.Flying => "Drone",
        _ => "On foot",
    };

    /// <summary>How a key reads in the panel and the hints.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R-Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => KeyShortcut.HintFor(key),
    };

    public void Open()
    {
        FrontEnd.MenuSounds.PlayClick(this);
        Owner.SetActive(true);
        Say(Prompt);
    }

    public void Close()
    {
        FrontEnd.MenuSounds.PlayClick(this);
        Cancel();
        Owner.SetActive(false);
        _closedFrame = Host.Time.FrameCount;
    }

    /// <summary>Waits for the key of <paramref name="action"/>; the next key pressed binds it.</summary>
    public void StartRebind(KeyAction action)
    {
        FrontEnd.MenuSounds.PlayClick(this);
        if (Input.KeyboardOwner is not null && Input.KeyboardOwner != this)
        {
            return;
        }

        _waiting = action;
        _releaseKeyboard = false;
        Input.KeyboardOwner = this;
        Say($"Press a key for {NameOf(KeyBindings.SetOf(action))}: {NameOf(action)}. Escape cancels.");
        LateUpdate();
    }

    /// <summary>Every action back on its default key, stored at once.</summary>
    public void ResetToDefaults()
    {
        FrontEnd.MenuSounds.PlayClick(this);
        Cancel();
        Input.Bindings.Reset();
        Input.Bindings.Save(Host.Settings);
        Say("Every key is back to its default.");
        LateUpdate();
    }

    public void Update()
    {
        // The key that ended a rebind went down last frame: handing the keyboard back only now keeps it from
        // working the screen as well (Escape would close the settings too).
        if (_releaseKeyboard)
        {
            _releaseKeyboard = false;
            ReleaseKeyboard();
        }

        if (_waiting is not { } action || !Input.TryGetKeyDownFor(this, out var key))
        {
            return;
        }

        if (key == Key.Escape)
        {
            Say("Not changed. " + Prompt);
            Finish();
            return;
        }

        var bindings = Input.Bindings;
        switch (bindings.TryRebind(action, key, out var holder))
        {
            case RebindRefusal.None:
                bindings.Save(Host.Settings);
                FrontEnd.MenuSounds.PlayClick(this);
                Say($"{NameOf(KeyBindings.SetOf(action))}: {NameOf(action)} is now {KeyName(key)}.");
                Finish();
                break;
            case RebindRefusal.FixedKey:
                Say("Escape and F11 cannot be changed. Press another key, or Escape to cancel.");
                break;
            case RebindRefusal.TakenInSet:
                Say($"{KeyName(key)} is already {NameOf(holder!.Value)} in {NameOf(KeyBindings.SetOf(action))}. Press another key, or Escape to cancel.");
                break;
            default:
                Say($"{KeyName(key)} is one of the game's own keys. Press another key, or Escape to cancel.");
                break;
        }
    }

    public void LateUpdate()
    {
        foreach (var (action, label) in keyLabels)
        {
            var value = _waiting == action ? "press a key" : KeyName(Input.Bindings[action]);
            if (label.Value != value)
            {
                label.Value = value;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _waiting = null;
        _releaseKeyboard = false;
        ReleaseKeyboard();
    }

    private void Finish()
    {
        _waiting = null;
        _releaseKeyboard = true;
        LateUpdate();
    }

    private void Cancel()
    {
        if (_waiting is null)
        {
            return;
        }

        _waiting = null;
        ReleaseKeyboard();
        LateUpdate();
    }

    private void ReleaseKeyboard()
    {
        if (Input.KeyboardOwner == this)
        {
            Input.KeyboardOwner = null;
        }
    }

    private void Say(string text)
    {
        if (message is not null && message.Value != text)
        {
            message.Value = text;
        }
    }
}
