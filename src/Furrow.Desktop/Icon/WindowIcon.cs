using Furrow.Engine;
using Image = Raylib_cs.Image;
using Raylib_cs;

namespace Furrow.Desktop.Icon;

/// <summary>Gives the open window the game's icon, in every size up to 256 px so the desktop picks a sharp one.</summary>
internal static class WindowIcon
{
    // 512 px would add a megabyte to the window's properties for no desktop that shows one that large.
    private const int LargestSize = 256;

    /// <summary>
    /// Sets the icon of the window raylib has open. macOS takes a program's icon from its application
    /// bundle and ignores this; the release's Furrow.app carries it there.
    /// </summary>
    public static unsafe void Apply(EngineLog log)
    {
        var images = new List<Image>();
        try
        {
            foreach (var size in GameIcon.Sizes.Where(s => s <= LargestSize))
            {
                var image = Raylib.LoadImageFromMemory(".png", GameIcon.Png(size));
                if (image.Width != size || image.Height != size)
                {
                    log.Warning($"the window icon {GameIcon.FileName(size)} did not decode at {size}x{size}; the window goes without it");
                    Raylib.UnloadImage(image);
                    continue;
                }

                // The window system takes 8-bit RGBA; the painted files are that already, this only makes sure.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }

            if (images.Count == 0)
            {
                return;
            }

            var array = images.ToArray();
            fixed (Image* first = array)
            {
                Raylib.SetWindowIcons(first, array.Length);
            }
        }
        finally
        {
            // The window system has copied the pixels.
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
