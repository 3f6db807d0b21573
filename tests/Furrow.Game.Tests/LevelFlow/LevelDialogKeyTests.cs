/*
 * Drives the pause and settings dialogs of the registered GamePlay scene by virtual key presses.
 * The constructor loads level 0, waits for the objective's OK button and closes the objective with
 * Enter, so a test begins in play with no dialog in the way. Tests then send keys through Press
 * and read the dialogs and the time scale. Dispose resets the static game state that a later test
 * would otherwise inherit.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>The level's dialogs by keyboard: pause, its settings and back again.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelDialogKeyTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly UIScript _ui;

    public LevelDialogKeyTests()
    {
        General.CurrentLevel = 0;
        _host = HeadlessHost.Create(GameScenes.Register);
        _host.Scenes.LoadScene("GamePlay");
        _host.StepFrames(1);
        _ui = UIScript.instance!;
        // OK is disabled while the objective is typed, and Enter needs it enabled, hence the wait
        // of up to 600 steps.
        Assert.True(_host.StepUntil(() => _ui.btn_okay!.GetComponent<Button>()!.Enabled, 60 * 10));
        Press(Key.Enter);
        Assert.False(_ui.objective!.ActiveSelf);
    }

    public void Dispose()
    {
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
        UIScript.instance = null;
    }

    private void Press(Key key)
    {
        // One frame with the key down and one with it up, so the same key pressed again counts as
        // a new press.
        _host.Input.Virtual.Keys.Add(key);
        _host.StepFrames(1);
        _host.Input.Virtual.Keys.Remove(key);
        _host.StepFrames(1);
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        for (var round = 0; round < 2; round++)
        {
            Press(Key.Escape);
            Assert.True(_ui.dia_pause!.ActiveSelf);
            Assert.Equal(0f, _host.Time.TimeScale);

            Press(Key.Escape);
            Assert.False(_ui.dia_pause.ActiveSelf);
            Assert.Equal(1f, _host.Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Escape_or_enter_closes_the_settings_and_only_them_leaving_the_level_paused(Key close)
    {
        Press(Key.Escape);
        Assert.True(_ui.dia_pause!.ActiveSelf);
        Press(Key.S);
        Assert.True(_ui.dia_settings!.ActiveSelf);

        // Settings lies over the pause dialog; a key that reached both would also resume the
        // level.
        Press(close);

        Assert.False(_ui.dia_settings.ActiveSelf);
        Assert.True(_ui.dia_pause.ActiveSelf);
        Assert.Equal(0f, _host.Time.TimeScale);
    }

    [Theory]
    [InlineData("SoundRow/Down", "<-")]
    [InlineData("SoundRow/Up", "->")]
    [InlineData("MusicRow/Down", "Down")]
    [InlineData("MusicRow/Up", "Up")]
    [InlineData("DoneButton", "Enter")]
    public void The_settings_buttons_show_their_keys(string button, string hint)
    {
        var face = _ui.dia_settings!.FindChild("Box/" + button)!;
        Assert.Equal(hint, face.FindChild("KeyHint")?.GetComponent<Text>()?.Value);
    }
}
