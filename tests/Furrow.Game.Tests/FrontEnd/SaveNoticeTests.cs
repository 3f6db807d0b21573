using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>The note that says progress is not being saved comes while saving fails and goes when it works again.</summary>
[Collection(GameStatics.Name)]
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "furrow-savenotice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeTests() => FrontEndWorld.ResetStatics();

    public void Dispose()
    {
        FrontEndWorld.ResetStatics();
        UIScript.instance = null;
        FarmerController.instance = null;
        General.CurrentLevel = 0;
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("GamePlay")]
    public void The_note_shows_while_saving_fails_stays_off_the_buttons_and_goes_once_a_save_works(string scene)
    {
        var host = HeadlessHost.Create(GameScenes.Register, new EngineHostOptions { DataDirectory = _dataDir });
        host.Scenes.LoadScene(scene);
        host.StepFrames(30);
        var note = host.Scenes.Find(ScreenAids.CanvasName)!.FindChild("SaveNotice")!;
        Assert.False(note.ActiveSelf);

        // A folder where the settings file belongs: the file can be written beside it but never put in place.
        var blocker = Path.Combine(host.Settings.FilePath!, "in-the-way");
        File.Delete(host.Settings.FilePath!);
        Directory.CreateDirectory(blocker);
        host.Settings.SetInt("SaveNoticeProbe", 1);
        host.StepFrames(2);

        Assert.True(host.Settings.HasUnsavedChanges);
        Assert.True(note.ActiveInHierarchy);

        // The widest of a level's dialogs, with its row of buttons, comes up while the note shows.
        UIScript.instance?.Btn_Paused();
        host.StepFrames(2);
        var rect = note.GetComponent<Image>()!.ScreenRect;
        foreach (var button in host.Scenes.FindObjectsOfType<Button>())
        {
            var b = button.Owner.GetComponent<Image>()?.ScreenRect;
            Assert.False(b is { } r && r.X < rect.Max.X && rect.X < r.Max.X && r.Y < rect.Max.Y && rect.Y < r.Max.Y,
                $"the note lies over {button.Owner.Name}");
        }

        Directory.Delete(Path.GetDirectoryName(blocker)!, recursive: true);
        host.StepFrames((int)(SettingsStore.RetrySeconds * 60f) + 10);

        Assert.False(host.Settings.HasUnsavedChanges);
        Assert.False(note.ActiveSelf);
    }
}
