namespace Furrow.Kits.Share;

/// <summary>
/// A message to another application, shaped like the phone platform's intents: a class name, an action,
/// a MIME type and string extras. <see cref="ShareActivity"/> starts it.
/// </summary>
public sealed class Intent
{
    /// <summary>The class name of a plain intent.</summary>
    public const string IntentClass = "android.content.Intent";

    /// <summary>The action that hands content to another application to send on.</summary>
    public const string ACTION_SEND = "android.intent.action.SEND";

    /// <summary>The extra holding the subject line of sent text.</summary>
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";

    /// <summary>The extra holding the sent text.</summary>
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";

    private readonly Dictionary<string, string> _extras = [];

    /// <summary>An intent of class <paramref name="className"/> with no action yet.</summary>
    public Intent(string className = IntentClass)
    {
        ArgumentNullException.ThrowIfNull(className);
        ClassName = className;
    }

    /// <summary>The intent's class name.</summary>
    public string ClassName { get; }

    /// <summary>The action, e.g. <see cref="ACTION_SEND"/>; null until set.</summary>
    public string? Action { get; private set; }

    /// <summary>The MIME type of the content, e.g. "text/plain"; null until set.</summary>
    public string? Type { get; private set; }

    /// <summary>The string extras by key.</summary>
    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>Sets the action; returns the intent so calls chain.</summary>
    public Intent SetAction(string action)
    {
        Action = action;
        return this;
    }

    /// <summary>Sets the MIME type; returns the intent so calls chain.</summary>
    public Intent SetType(string mimeType)
    {
        Type = mimeType;
        return this;
    }

    /// <summary>Sets a string extra (null is stored as empty); returns the intent so calls chain.</summary>
    public Intent PutExtra(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _extras[key] = value ?? string.Empty;
        return this;
    }

    /// <summary>An extra's value, or null.</summary>
    public string? GetStringExtra(string key) => _extras.GetValueOrDefault(key);
}
