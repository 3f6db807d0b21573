using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>The system clipboard through the window (what the share button copies to).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib.SetClipboardText(value ?? string.Empty);
    }
}
