using Furrow.Desktop.Icon;

namespace Furrow.Icon;

/// <summary>
/// Paints the game's icon at every size the desktops ask for and writes them as PNG files:
/// <c>dotnet run --project tools/Furrow.Icon -- release/icons</c>. The game and its releases use the
/// files this writes; run it again after changing <see cref="IconArt"/>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Furrow.Icon OUTPUT-FOLDER");
            return 2;
        }

        Directory.CreateDirectory(args[0]);
        foreach (var size in GameIcon.Sizes)
        {
            var path = Path.Combine(args[0], GameIcon.FileName(size));
            File.WriteAllBytes(path, PngFile.Encode(size, size, IconArt.Paint(size)));
            Console.WriteLine(path);
        }

        return 0;
    }
}
