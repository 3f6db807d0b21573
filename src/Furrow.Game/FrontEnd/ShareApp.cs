using System.Diagnostics.CodeAnalysis;
using Furrow.Engine;
using Furrow.Kits.Share;

namespace Furrow.Game.FrontEnd;

/// <summary>Hands a short text about the game to the system's share function.</summary>
public sealed class ShareApp : Component
{
    public const string TextMimeType = "text/plain";

    public string subject = StoreAddresses.GameTitle;
    public string body = StoreAddresses.GamePage;

    [SuppressMessage("Style", "IDE1006", Justification = "Named as the share button calls it.")]
    public void shareText()
    {
        MenuSounds.PlayClick(this);

        // Started directly: the system offers its own choice of application.
        var intent = new Intent(Intent.IntentClass)
            .SetAction(Intent.ACTION_SEND)
            .SetType(TextMimeType)
            .PutExtra(Intent.EXTRA_SUBJECT, subject)
            .PutExtra(Intent.EXTRA_TEXT, body);
        ShareActivity.Current(Host).StartActivity(intent);
    }
}
