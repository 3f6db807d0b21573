namespace Furrow.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "furrow-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A folder that can never be created, even by root: its parent is a plain file.</summary>
    public string Unwritable()
    {
        System.IO.File.WriteAllText(File("plain-file"), "");
        return System.IO.Path.Combine(File("plain-file"), "data");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A log file still open on some platforms; the temp folder is cleaned by the system.
        }
    }
}
