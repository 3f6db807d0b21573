namespace Furrow.Engine;

/// <summary>
/// What the game asks of the application around it: open an address, quit, network reachability,
/// the data folder and the clipboard. The back key is <see cref="InputState.BackPressed"/> and random
/// integers are <see cref="EngineHost.Random"/>.
/// </summary>
public sealed class AppServices
{
    private readonly EngineLog _log;
    private readonly List<string> _opened = [];
    private string _clipboard = "";

    internal EngineLog Log => _log;

    internal AppServices(EngineLog log, string? dataDirectory, bool offline)
    {
        _log = log;
        DataDirectory = dataDirectory;
        IsReachable = !offline;
    }

    /// <summary>Whether the network can be reached; false when the game runs offline.</summary>
    public bool IsReachable { get; set; }

    /// <summary>The per-user folder of the settings, the log and the analytics; null when nothing is saved.</summary>
    public string? DataDirectory { get; }

    /// <summary>The log file of this run, or null when none is written.</summary>
    public string? LogFilePath { get; init; }

    /// <summary>
    /// Whether the player is looking at the game: its window has the keyboard focus and is not minimised. The
    /// window backend keeps it up to date each frame; a headless host is always focused unless told otherwise.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Whether the window can be seen at all (false while it is minimised).</summary>
    public bool WindowShown { get; set; } = true;

    /// <summary>Set once <see cref="Quit"/> was called; the main loop ends the run at the end of that frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Hands an accepted address to the system (the window backend sets <see cref="SystemUrlOpener.Open"/>) and
    /// says whether it could; null records it in <see cref="OpenedUrls"/> only, as a headless run does.
    /// </summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>
    /// Raised with an accepted address that nothing could open: the opener could not be started, or ended with
    /// a failure. The game shows the address instead, so the player can open it by hand.
    /// </summary>
    public event Action<string>? UrlNotOpened;

    /// <summary>Every address accepted by <see cref="OpenUrl"/>, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>The system clipboard when a backend hooks it in, otherwise a clipboard of this run.</summary>
    public IClipboard? ClipboardBackend { get; set; }

    /// <summary>The clipboard's text.</summary>
    public string Clipboard
    {
        get => ClipboardBackend?.Text ?? _clipboard;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _clipboard = value;
            if (ClipboardBackend is not null)
            {
                ClipboardBackend.Text = value;
            }
        }
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the system browser or store. Only absolute http and https
    /// addresses are accepted (surrounding spaces are ignored); anything else is refused with a
    /// warning and false. The address goes to the opener as one argument, never through a shell.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!UrlCheck.TryAccept(url, out var address, out var reason))
        {
            _log.Warning($"refused to open the address \"{url}\": {reason}");
            return false;
        }

        _opened.Add(address);
        if (UrlOpener is null)
        {
            _log.Info($"open address {address}");
            return true;
        }

        if (UrlOpener(address))
        {
            return true;
        }

        ReportUrlNotOpened(address);
        return false;
    }

    /// <summary>Tells the game that nothing opened <paramref name="address"/> (one warning, then <see cref="UrlNotOpened"/>).</summary>
    public void ReportUrlNotOpened(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _log.Warning($"no browser could open the address {address}");
        UrlNotOpened?.Invoke(address);
    }

    /// <summary>Asks the application to end after this frame.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            _log.Info("quit requested");
        }

        QuitRequested = true;
    }
}

/// <summary>A clipboard the window backend provides.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text.</summary>
    string Text { get; set; }
}
