using Furrow.Engine;

namespace Furrow.Kits.Share;

/// <summary>A short line of text on top of the screen that goes away by itself.</summary>
internal static class ShareNotice
{
    public static void Show(EngineHost host, string text, float seconds)
    {
        _ = host;
        _ = text;
        _ = seconds;
    }
}
