using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The privacy policy, readable inside the game: a scrolling panel over the screen that opened it, with the
/// policy's web page one button away. Up and Down, Page Up and Page Down, Home and End and the wheel scroll it.
/// </summary>
public sealed class PrivacyPolicy : Component, IUpdatable
{
    /// <summary>The resource the policy text is read from.</summary>
    public const string ResourcePath = "Privacy";

    /// <summary>What the panel says when the policy text could not be read.</summary>
    public const string MissingText = "The policy text could not be read from this installation. Open in browser shows it on the web.";

    // Reference pixels one arrow press and one page move the text.
    private const float LineStep = 60f;
    private const float PageStep = 320f;

    public SceneObject panel = null!;
    public ScrollRect scroll = null!;
    public string url = StoreAddresses.PrivacyPolicy;

    private int _closedFrame = -1;

    /// <summary>Whether the panel is up.</summary>
    public bool IsOpen => panel.ActiveSelf;

    /// <summary>
    /// Whether the panel was up as this frame began: open now, or closed earlier in this same frame (its
    /// Close button answers the back key too, and may run before the screen beneath looks at that key).
    /// </summary>
    public bool WasOpenThisFrame => IsOpen || _closedFrame == Host.Time.FrameCount;

    public void Open()
    {
        MenuSounds.PlayClick(this);
        Show();
    }

    /// <summary>Brings the panel up at the top of the text, for an operation that has played its click already.</summary>
    public void Show()
    {
        panel.SetActive(true);
        scroll.VerticalNormalizedPosition = 1f;
    }

    public void Close()
    {
        MenuSounds.PlayClick(this);
        Hide();
    }

    /// <summary>Takes the panel down, for an operation that has played its click already.</summary>
    public void Hide()
    {
        if (panel.ActiveSelf)
        {
            _closedFrame = Host.Time.FrameCount;
        }

        panel.SetActive(false);
    }

    public void OpenInBrowser()
    {
        MenuSounds.PlayClick(this);
        Host.App.OpenUrl(url);
    }

    public void Update()
    {
        if (!panel.ActiveInHierarchy)
        {
            return;
        }

        var step = Input.GetKeyDown(Key.Down) ? LineStep
            : Input.GetKeyDown(Key.Up) ? -LineStep
            : Input.GetKeyDown(Key.PageDown) ? PageStep
            : Input.GetKeyDown(Key.PageUp) ? -PageStep
            : 0f;
        if (step != 0f)
        {
            // The scroll view moves by window pixels; a step is in reference pixels, so it reads the same at any size.
            var scale = Owner.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            scroll.ScrollBy(new System.Numerics.Vector2(0f, -step * scale));
        }

        if (Input.GetKeyDown(Key.Home))
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
        else if (Input.GetKeyDown(Key.End))
        {
            scroll.VerticalNormalizedPosition = 0f;
        }
    }

    /// <summary>
    /// The policy as paragraphs, from the resource text: paragraphs are separated by blank lines, and a line
    /// starting with "## " is a heading. A missing or empty text gives <see cref="MissingText"/> alone.
    /// </summary>
    public static IReadOnlyList<(string Text, bool Heading)> Paragraphs(string? text)
    {
        var paragraphs = new List<(string, bool)>();
        foreach (var block in (text ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal).Split("\n\n"))
        {
            var joined = string.Join(' ', block.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
            if (joined.Length == 0)
            {
                continue;
            }

            paragraphs.Add(joined.StartsWith("## ", StringComparison.Ordinal) ? (joined[3..].Trim(), true) : (joined, false));
        }

        return paragraphs.Count > 0 ? paragraphs : [(MissingText, false)];
    }
}
