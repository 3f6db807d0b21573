/*
 * Checks what ResourceStore answers for a name, from registered values as well as from files, and
 * how it refuses a file that is not readable text. Each test builds its own temporary folder,
 * points a store at it and asks by name. The theory puts one awkward file under the same name in
 * each case and reads it on another thread under a time limit. Its fixtures need mkfifo, /dev/zero
 * and /proc, hence LinuxTheory.
 */
using System.Diagnostics;

namespace Furrow.Engine.Tests.Platform;

public sealed class ResourceStoreTests
{
    [Fact]
    public void Registered_texts_come_first_then_files_under_the_root_and_nothing_outside_it()
    {
        using var folder = new Storage.TempFolder();
        var root = Path.Combine(folder.Path, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        File.WriteAllText(Path.Combine(root, "Config", "ads.json"), "from file");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "notes");
        File.WriteAllText(folder.File("secret.txt"), "outside");
        var store = new ResourceStore(root);

        // One file answers with and without its extension, and a leading slash still counts from
        // the root: /notes finds notes.txt.
        Assert.Equal("from file", store.LoadText("Config/ads.json"));
        Assert.Equal("from file", store.LoadText("Config/ads"));
        Assert.Equal("notes", store.LoadText("/notes"));
        // Both names lead to a file that exists, one by climbing out and one by its absolute path,
        // so null cannot be put down to a missing file.
        Assert.Null(store.LoadText("../secret.txt"));
        Assert.Null(store.LoadText(folder.File("secret.txt")));
        Assert.Null(store.LoadText("Config/missing"));

        // Registered with a backslash and asked for with a slash: both spellings must meet at one
        // key, and the text wins although the file is still there.
        store.Register("Config\\ads.json", "registered");
        Assert.Equal("registered", store.LoadText("Config/ads.json"));

        var asset = new List<int> { 1 };
        store.RegisterAsset("Data/list", asset);
        Assert.Same(asset, store.Load<List<int>>("Data/list"));
        // Asking for the wrong type gives null, not a cast exception.
        Assert.Null(store.Load<string>("Data/list"));
    }

    [Storage.LinuxTheory]
    [InlineData("a pipe", "is not a regular file")]
    [InlineData("a link to an endless device", "is not a regular file")]
    [InlineData("larger than the cap", "is larger than")]
    [InlineData("a regular file that cannot be read", "Input/output error")]
    [InlineData("a link that leads back to itself", "is not a regular file")]
    public void A_resource_file_that_is_no_text_file_is_an_error_at_once_never_a_wait_or_a_fill_of_memory(string what, string said)
    {
        using var folder = new Storage.TempFolder();
        var file = folder.File("ads.json");
        switch (what)
        {
            case "a pipe":
                // Opening a pipe for reading waits for a writer that never comes.
                using (var mkfifo = Process.Start("mkfifo", file))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "larger than the cap":
                using (var big = File.Create(file))
                {
                    // One byte past the cap is the smallest size that must be refused.
                    big.SetLength(ResourceStore.MaxTextBytes + 1);
                }

                break;
            case "a regular file that cannot be read":
                File.CreateSymbolicLink(file, "/proc/self/mem");
                break;
            default:
                File.CreateSymbolicLink(file, file);
                break;
        }

        var store = new ResourceStore(folder.Path);

        // Off the test's thread, so that a read that waits fails the test instead of holding the run.
        var load = Task.Run(() => Record.Exception(() => store.LoadText("ads")));
        Assert.True(load.Wait(TimeSpan.FromMinutes(1)), $"{what}: reading did not end");
        var fault = Assert.IsAssignableFrom<IOException>(load.Result);
        Assert.Contains(said, fault.Message, StringComparison.Ordinal);
    }
}
