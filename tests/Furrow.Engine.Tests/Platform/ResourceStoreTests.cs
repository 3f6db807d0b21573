/*
 * Checks how ResourceStore finds a text by name, in a temporary folder that is removed when the
 * test ends.
 */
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
        // Lies beside the root and really exists, so a null for it below means it was refused, not
        // missing.
        File.WriteAllText(folder.File("secret.txt"), "outside");
        var store = new ResourceStore(root);

        Assert.Equal("from file", store.LoadText("Config/ads.json"));
        // The extension may be left out, and a leading slash still counts as relative to the root.
        Assert.Equal("from file", store.LoadText("Config/ads"));
        Assert.Equal("notes", store.LoadText("/notes"));
        Assert.Null(store.LoadText("../secret.txt"));
        Assert.Null(store.LoadText(folder.File("secret.txt")));
        Assert.Null(store.LoadText("Config/missing"));

        // Registered with a backslash and read with a slash, so both must lead to the same key.
        // The file is still there, which shows that the registered text wins.
        store.Register("Config\\ads.json", "registered");
        Assert.Equal("registered", store.LoadText("Config/ads.json"));

        var asset = new List<int> { 1 };
        store.RegisterAsset("Data/list", asset);
        Assert.Same(asset, store.Load<List<int>>("Data/list"));
        // Asking for another type gives null, not a cast error.
        Assert.Null(store.Load<string>("Data/list"));
    }
}
