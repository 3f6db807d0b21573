using Furrow.Desktop.Icon;
using Furrow.Engine;

namespace Furrow.Install;

/// <summary>
/// <c>--install-desktop-entry</c> and <c>--uninstall-desktop-entry</c>: the game's desktop entry, its
/// AppStream metadata and its icons in the user's XDG data folder, where the application menu and the
/// software centres look. Nothing outside that folder is touched, and uninstalling removes only these files.
/// </summary>
public sealed class DesktopIntegration
{
    /// <summary>The application's id: the name of its desktop entry, metadata and icon files.</summary>
    public const string AppId = "io.furrow.Furrow";

    private readonly string _dataHome;

    /// <summary>Works in <paramref name="dataHome"/> (the XDG data folder, e.g. ~/.local/share).</summary>
    public DesktopIntegration(string dataHome)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataHome);
        _dataHome = Path.GetFullPath(dataHome);
    }

    /// <summary>The desktop entry's path.</summary>
    public string EntryPath => Path.Combine(_dataHome, "applications", AppId + ".desktop");

    /// <summary>The AppStream metadata's path.</summary>
    public string MetainfoPath => Path.Combine(_dataHome, "metainfo", AppId + ".metainfo.xml");

    /// <summary>Every file the install writes, the entry last.</summary>
    public IReadOnlyList<string> Files =>
    [
        .. GameIcon.Sizes.Select(IconPath),
        MetainfoPath,
        EntryPath,
    ];

    /// <summary>The path of the icon at <paramref name="size"/> in the hicolor theme.</summary>
    public string IconPath(int size) => Path.Combine(_dataHome, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png");

    /// <summary>The command-line action: install or uninstall for the current user; returns the exit code.</summary>
    public static int Run(bool install, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            error.WriteLine("furrow: desktop entries are for Linux desktops; on Windows and macOS the release's folder or Furrow.app is the game");
            return 1;
        }

        if (DataFolder.XdgDataHome(Environment.GetEnvironmentVariable, out var problem) is not { } dataHome)
        {
            error.WriteLine($"furrow: there is no data folder to put the desktop entry in: {problem}");
            return 1;
        }

        var integration = new DesktopIntegration(dataHome);
        try
        {
            if (install)
            {
                var command = DesktopEntry.CurrentCommand();
                integration.Install(command);
                output.WriteLine($"furrow: added to the application menu: {integration.EntryPath}");
                if (command.Any(a => a.Contains('%', StringComparison.Ordinal)))
                {
                    // The entry is written as the format asks (%% for a percent sign), but GLib's launchers
                    // look the program up before reading it that way, and so do not find it.
                    error.WriteLine("furrow: the game's path holds a '%'; GNOME's launcher will not find it there: move the game to a folder without one and run this again");
                }

                output.WriteLine("furrow: the entry starts this copy of the game; after moving it, run this again. Remove it with --uninstall-desktop-entry.");
            }
            else
            {
                var removed = integration.Uninstall();
                output.WriteLine(removed == 0
                    ? $"furrow: there was no desktop entry of the game under {integration._dataHome}"
                    : $"furrow: removed the desktop entry, its metadata and its icons ({removed} files) from {integration._dataHome}");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"furrow: {(install ? "cannot install" : "cannot remove")} the desktop entry: {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes the icons, the metadata and, last, the entry that runs <paramref name="command"/>.</summary>
    public void Install(IReadOnlyList<string> command)
    {
        // Made first, so a path the launcher cannot read safely stops the install before it writes anything.
        var entry = DesktopEntry.WithCommand(Resource(AppId + ".desktop"), command);
        foreach (var size in GameIcon.Sizes)
        {
            Write(IconPath(size), GameIcon.Png(size));
        }

        Write(MetainfoPath, System.Text.Encoding.UTF8.GetBytes(Resource(AppId + ".metainfo.xml")));

        // The menu shows the game once its entry is there, so the entry comes when all it names is in place.
        Write(EntryPath, System.Text.Encoding.UTF8.GetBytes(entry));
    }

    /// <summary>Removes what <see cref="Install"/> writes, the entry first; returns how many files there were.</summary>
    public int Uninstall()
    {
        var removed = 0;
        foreach (var path in Files.Reverse())
        {
            // A link is removed as itself; what it points at is not the game's to remove.
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
            {
                File.Delete(path);
                removed++;
            }
        }

        return removed;
    }

    // Written beside and renamed over the old file: a reader never sees half a file, and a link at the
    // path is replaced rather than followed to wherever it points.
    private static void Write(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    private static string Resource(string name)
    {
        using var stream = typeof(DesktopIntegration).Assembly.GetManifestResourceStream("linux/" + name)
            ?? throw new InvalidOperationException($"{name} is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
