using Furrow.Engine;

namespace Furrow.Kits.Share;

/// <summary>
/// The application's current activity, which starts intents. The desktop has no share sheet, so a text
/// send (<see cref="Intent.ACTION_SEND"/> with a "text/…" type) copies the subject and text to the
/// clipboard and says so on screen for a moment; any other intent finds no application and is logged.
/// </summary>
public sealed class ShareActivity
{
    private readonly EngineHost _host;
    private readonly List<Intent> _started = [];

    private ShareActivity(EngineHost host) => _host = host;

    /// <summary>The intents started so far, in order (tests and autoplay read them).</summary>
    public IReadOnlyList<Intent> Started => _started;

    /// <summary>What the last text send put on the clipboard, or null.</summary>
    public string? LastCopied { get; private set; }

    /// <summary>The notice shown after a text send.</summary>
    public string NoticeText { get; set; } = "Copied to clipboard - paste it to share";

    /// <summary>How long the notice stays, in real seconds.</summary>
    public float NoticeSeconds { get; set; } = 2.5f;

    /// <summary>The host's current activity (one per host).</summary>
    public static ShareActivity Current(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var activity = host.GetService<ShareActivity>();
        if (activity is null)
        {
            activity = new ShareActivity(host);
            host.SetService(activity);
        }

        return activity;
    }

    /// <summary>Starts <paramref name="intent"/>; true when something handled it.</summary>
    public bool StartActivity(Intent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        _started.Add(intent);
        if (intent.Action != Intent.ACTION_SEND || intent.Type is null || !intent.Type.StartsWith("text/", StringComparison.Ordinal))
        {
            _host.Log.Warning($"share: no application handles action '{intent.Action}' of type '{intent.Type}'");
            return false;
        }

        var subject = intent.GetStringExtra(Intent.EXTRA_SUBJECT) ?? string.Empty;
        var text = intent.GetStringExtra(Intent.EXTRA_TEXT) ?? string.Empty;
        LastCopied = subject.Length == 0 ? text : text.Length == 0 ? subject : subject + "\n" + text;
        _host.App.Clipboard = LastCopied;
        ShareNotice.Show(_host, NoticeText, NoticeSeconds);
        return true;
    }
}
