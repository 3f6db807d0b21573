namespace Furrow.Tests;

/// <summary>Runs of the whole executable load the game's scenes, which use process-wide values: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGame
{
    public const string Name = "Whole game";
}

/// <summary>A fresh data folder, removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "furrow-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // The log file may still be open; the system cleans its temp folder.
        }
    }
}
