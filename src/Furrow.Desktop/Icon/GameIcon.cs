namespace Furrow.Desktop.Icon;

/// <summary>
/// The game's icon as PNG files at several sizes, built into this assembly from release/icons (which
/// tools/Furrow.Icon paints). The window, the desktop entry and the release archives all take it from there.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes painted: those the desktops' icon themes and the macOS and Windows icon files take.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The file name of one size, in release/icons and among this assembly's resources.</summary>
    public static string FileName(int size) => $"furrow-{size}.png";

    /// <summary>The PNG bytes of the icon at <paramref name="size"/> (one of <see cref="Sizes"/>).</summary>
    public static byte[] Png(int size)
    {
        if (!Sizes.Contains(size))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"the icon is painted at {string.Join(", ", Sizes)} px");
        }

        using var stream = typeof(GameIcon).Assembly.GetManifestResourceStream("icons/" + FileName(size))
            ?? throw new InvalidOperationException($"the icon {FileName(size)} is not built into {typeof(GameIcon).Assembly.GetName().Name}");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
