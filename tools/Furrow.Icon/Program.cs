using Furrow.Desktop.Icon;

namespace Furrow.Icon;

/// <summary>
/// Paints the game's icon at every size the desktops ask for and writes them as PNG files, with the
/// Windows .ico and the macOS .icns made of them:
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

        // The Windows and macOS files are made of the PNG files just written, byte for byte.
        byte[] Written(int size) => File.ReadAllBytes(Path.Combine(args[0], GameIcon.FileName(size)));
        WriteFile(Path.Combine(args[0], "furrow.ico"), IconFiles.Ico(Written));
        WriteFile(Path.Combine(args[0], "furrow.icns"), IconFiles.Icns(Written));
        return 0;
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        Console.WriteLine(path);
    }
}
