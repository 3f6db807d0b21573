using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// When no browser could open an address the game asked for, shows the address in a small dialog and puts it
/// on the clipboard, so the player can open it by hand. One per scene; the dialog lies above the ads.
/// While it is up it has the keyboard to itself: Enter or Escape closes it, and the screen behind gets the
/// keys back a frame later, so the press that closed it does not also take that screen back or out.
/// </summary>
public sealed class AddressFallback : Component, IUpdatable
{
    public SceneObject dialog = null!;
    public Text address = null!;

    /// <summary>The address shown last, or null.</summary>
    public string? Shown { get; private set; }

    protected override void OnEnable() => Host.App.UrlNotOpened += Show;

    protected override void OnDisable()
    {
        Host.App.UrlNotOpened -= Show;
        ReleaseKeyboard();
    }

    /// <summary>Copies <paramref name="url"/> to the clipboard and shows it.</summary>
    public void Show(string url)
    {
        Shown = url;
        Host.App.Clipboard = url;
        address.Value = url;
        dialog.SetActive(true);
        Input.KeyboardOwner = this;
    }

    public void Close()
    {
        MenuSounds.PlayClick(this);
        dialog.SetActive(false);
    }

    public void Update()
    {
        if (!dialog.ActiveSelf)
        {
            // Closed on an earlier frame (by key or pointer): the keys are the screen's again.
            ReleaseKeyboard();
            return;
        }

        Input.KeyboardOwner = this;
        if (Input.GetKeyDownFor(this, Key.Enter) || Input.GetKeyDownFor(this, Key.Escape))
        {
            Close();
        }
    }

    private void ReleaseKeyboard()
    {
        if (Input.KeyboardOwner == this)
        {
            Input.KeyboardOwner = null;
        }
    }
}
