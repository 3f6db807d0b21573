/*
 * Checks the desktop entry's Exec value and the installing and removing of the game's desktop
 * files. The Exec tests compare strings only; the others install into a temporary folder that
 * stands for the user's data home and inspect what is on disk. Between them they require that a
 * path which cannot be written is refused before any file appears, that uninstalling removes only
 * what was installed, and that a link at the entry's path never leads to its target being changed.
 */
using System.Buffers.Binary;
using Furrow.Desktop.Icon;
using Furrow.Install;

namespace Furrow.Tests;

public sealed class DesktopIntegrationTests
{
    // Each row: the game's path and the Exec value that runs exactly it. A launcher reads the value as a
    // string (backslash escapes), then splits it into arguments (double quotes, with \" \` \$ \\ inside).
    [Theory]
    [InlineData("/opt/furrow/Furrow", "/opt/furrow/Furrow")]
    [InlineData("/home/ann/My Games/Furrow", "\"/home/ann/My Games/Furrow\"")]
    [InlineData("/tmp/$(rm -rf ~)/Furrow", "\"/tmp/\\\\$(rm -rf ~)/Furrow\"")]
    [InlineData("/tmp/`id`;reboot/Furrow", "\"/tmp/\\\\`id\\\\`;reboot/Furrow\"")]
    [InlineData("/tmp/say \"hi\"/Furrow", "\"/tmp/say \\\\\"hi\\\\\"/Furrow\"")]
    [InlineData("/tmp/back\\slash/Furrow", "\"/tmp/back\\\\\\\\slash/Furrow\"")]
    [InlineData("/tmp/ann's/Furrow", "\"/tmp/ann's/Furrow\"")]
    [InlineData("/tmp/100%/Furrow", "/tmp/100%%/Furrow")]
    [InlineData("/tmp/50% off/%f", "\"/tmp/50%% off/%%f\"")]
    [InlineData("/tmp/a=b/Furrow", "/tmp/a=b/Furrow")]
    [InlineData("/tmp/grüne Wiese/Furrow", "\"/tmp/grüne Wiese/Furrow\"")]
    public void The_exec_line_runs_the_game_s_path_as_it_is_and_nothing_else(string path, string exec)
    {
        // Two layers of escaping add up. A backslash in the path is doubled inside the quotes and
        // each of those is doubled again by the string layer, giving four, which the C# literal
        // spells as eight. A $ or a backtick gets one backslash from the quotes, which becomes
        // two. A percent sign is doubled, since a single one starts a field code, but it does not
        // by itself call for quotes.
        Assert.Equal(exec, DesktopEntry.ExecValue([path]));
    }

    [Fact]
    public void The_exec_line_of_a_game_run_by_the_dotnet_host_names_the_host_and_the_assembly()
    {
        // Each argument is quoted by itself and only when it needs it: here the space is in the
        // assembly's path, so the host stays bare.
        Assert.Equal("/usr/bin/dotnet \"/srv/my build/Furrow.dll\"", DesktopEntry.ExecValue(["/usr/bin/dotnet", "/srv/my build/Furrow.dll"]));
    }

    [Theory]
    [InlineData("/tmp/two\nlines/Furrow")]
    [InlineData("/tmp/bell\a/Furrow")]
    [InlineData("")]
    public void A_path_a_launcher_cannot_read_back_safely_installs_nothing(string path)
    {
        using var home = new TempFolder();
        var integration = new DesktopIntegration(home.Path);

        Assert.Throws<ArgumentException>(() => integration.Install([path]));
        // The refusal must come before the first write, so not even an empty folder may be left.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
    }

    [Fact]
    public void Install_writes_the_entry_metadata_and_icons_and_uninstall_takes_back_only_those()
    {
        using var home = new TempFolder();
        var integration = new DesktopIntegration(home.Path);
        // Another program's entry in the same folder, which must outlive the uninstall.
        var neighbour = Path.Combine(home.Path, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllText(neighbour, "[Desktop Entry]\n");

        integration.Install(["/opt/my games/Furrow"]);

        var entry = File.ReadAllLines(Path.Combine(home.Path, "applications", "io.furrow.Furrow.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Equal(["Exec=\"/opt/my games/Furrow\""], entry.Where(l => l.StartsWith("Exec", StringComparison.Ordinal)));
        Assert.Contains("Icon=io.furrow.Furrow", entry);
        Assert.Contains("<launchable type=\"desktop-id\">io.furrow.Furrow.desktop</launchable>", File.ReadAllText(Path.Combine(home.Path, "metainfo", "io.furrow.Furrow.metainfo.xml")), StringComparison.Ordinal);
        foreach (var size in GameIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(home.Path, "icons", "hicolor", $"{size}x{size}", "apps", "io.furrow.Furrow.png"));
            // In a PNG the 8-byte signature and the header chunk's length and type fill the first
            // 16 bytes. The width follows at 16 and the height at 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        Assert.Equal(integration.Files.Count, integration.Uninstall());

        // Only files are compared, so folders made by the install may remain.
        Assert.Equal([neighbour], Directory.EnumerateFiles(home.Path, "*", SearchOption.AllDirectories));
        Assert.Equal(0, integration.Uninstall());
    }

    // A link planted where the entry goes is replaced, not written through, and uninstalling removes the
    // link alone: the file it pointed at is nobody's to overwrite or delete.
    [Fact]
    public void A_link_at_the_entry_s_path_is_replaced_and_removed_without_touching_its_target()
    {
        using var home = new TempFolder();
        using var elsewhere = new TempFolder();
        var target = Path.Combine(elsewhere.Path, "precious.txt");
        File.WriteAllText(target, "keep me");
        var integration = new DesktopIntegration(home.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(integration.EntryPath)!);
        File.CreateSymbolicLink(integration.EntryPath, target);

        integration.Install(["/opt/furrow/Furrow"]);

        // LinkTarget is null for a regular file, so the entry is now a file of its own.
        Assert.Null(new FileInfo(integration.EntryPath).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(target));

        // The second half plants the link again after the install, so that uninstalling meets a
        // link where it had written a file.
        File.Delete(integration.EntryPath);
        File.CreateSymbolicLink(integration.EntryPath, target);
        integration.Uninstall();

        // The target still exists, so a link left behind would make Path.Exists return true.
        Assert.False(Path.Exists(integration.EntryPath));
        Assert.Equal("keep me", File.ReadAllText(target));
    }
}
