using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// When no browser could open an address the game asked for, shows the address in a small dialog and puts it
/// on the clipboard, so the player can open it by hand. One per scene; the dialog lies above the ads.
/// </summary>
public sealed class AddressFallback : Component
{
    public SceneObject dialog = null!;
    public Text address = null!;

    /// <summary>The address shown last, or null.</summary>
    public string? Shown { get; private set; }

    protected override void OnEnable() => Host.App.UrlNotOpened += Show;

    protected override void OnDisable() => Host.App.UrlNotOpened -= Show;

    /// <summary>Copies <paramref name="url"/> to the clipboard and shows it.</summary>
    public void Show(string url)
    {
        Shown = url;
        Host.App.Clipboard = url;
        address.Value = url;
        dialog.SetActive(true);
    }

    public void Close()
    {
        MenuSounds.PlayClick(this);
        dialog.SetActive(false);
    }
}
