using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// Clicks the button of its object when a key goes down, as a pointer click would: only while the
/// button takes input and nothing of the game covers its centre (an open dialog covers what lies under
/// it). What the ads draw over it never takes the key away.
/// </summary>
public sealed class KeyShortcut : Component, IUpdatable
{
    public Key Key;

    /// <summary>A second key that does the same (Enter and the keypad, Left and A, ...).</summary>
    public Key AltKey;

    public void Update()
    {
        if (!Input.GetKeyDown(Key) && (AltKey == Key.None || !Input.GetKeyDown(AltKey)))
        {
            return;
        }

        // While the focus ring shows, Enter clicks the focused button instead.
        if (Input.GetKeyDown(Key.Enter) && (Key == Key.Enter || AltKey == Key.Enter) && FocusNavigator.TakesEnter(this))
        {
            return;
        }

        if (Owner.GetComponent<Button>() is { TakesInput: true } && IsUncovered())
        {
            Host.UI.ClickByKey(Owner);
        }
    }

    private bool IsUncovered()
    {
        if (Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return true;
        }

        for (var hit = Host.UI.HitTestForKeys(rect.ScreenRect.Center); hit is not null; hit = hit.Parent)
        {
            if (hit == Owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How a key reads on a button.</summary>
    public static string HintFor(Key key) => key switch
    {
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Left => "<-",
        Key.Right => "->",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Backspace => "Bksp",
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
