/*
 * Checks the level's dialogs through UIScript on a LevelFixture: the objective that types itself,
 * the OK buttons, and the rating prompt after a win. Started leaves the objective open and lets a
 * test change the UI's fields through adjust, while Playing is used where play is already under
 * way. Time moves only when a test steps the host, so delays are pinned by asserting just before
 * and just after the moment something should happen.
 */
using Furrow.Engine;

namespace Furrow.Game.Tests.LevelFlow;

[Collection(GameStatics.Name)]
public sealed class ObjectiveAndRatingTests
{
    /// <summary>
    /// Used both as the letter pause and as the frame time, so that one stepped frame is exactly
    /// one typed unit.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// Units are UTF-16 code units, not visible characters: the second text shows six characters,
    /// but its emoji is a surrogate pair, so it takes 7 units, pauses and ticks.
    /// </summary>
    [Theory]
    [InlineData("Plough the field now", 20)]
    [InlineData("Sow \U0001F33E!", 7)]
    [InlineData("x", 1)]
    public void The_objective_types_one_unit_per_pause_and_then_allows_OK(string objective, int units)
    {
        using var f = LevelFixture.Started(0, adjust: ui =>
        {
            ui.letterPause = Step;
            ui.objTextArray[0] = objective;
        });
        var ui = f.Ui;
        var tick = ui.tictic!;
        // The first unit is typed as the dialog opens, before any frame is stepped here.
        Assert.Equal(objective[..1], ui.textComp!.Value);
        Assert.True(ui.objective!.ActiveSelf);

        // With one unit already shown, units - 1 frames complete the text: 19 frames for 20 units.
        // The last unit still has its own pause to run, so OK is allowed only on frame 20.
        f.Host.StepFrames(units - 1, Step);
        Assert.Equal(objective, ui.textComp.Value);
        Assert.False(f.OkButton.Enabled);

        f.Host.StepFrames(1, Step);
        Assert.True(f.OkButton.Enabled);
        Assert.Equal(units, tick.PlayCount);
    }

    /// <summary>
    /// Pauses that are no whole number of frames: the text still takes letters x pause in all, to within one
    /// frame, as each letter keeps to its own time instead of starting its pause when the last wait ended.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1f / 60f, 100)]
    [InlineData(0.03f, 1f / 30f, 100)]
    [InlineData(0.01f, 1f / 60f, 50)]
    [InlineData(0.07f, 0.05f, 30)]
    public void The_objective_keeps_its_whole_typing_time_whatever_the_frame_time(float pause, float frame, int units)
    {
        var objective = new string('a', units);
        using var f = LevelFixture.Started(0, adjust: ui =>
        {
            ui.letterPause = pause;
            ui.objTextArray[0] = objective;
        });
        var opened = f.Host.Time.Elapsed;
        var frames = 0;
        // The frame limit ends the loop if OK is never allowed; the checks after it then fail
        // instead of the test hanging.
        while (!f.OkButton.Enabled && frames < 10_000)
        {
            f.Host.StepFrames(1, frame);
            frames++;

            // Never ahead of time: after t seconds at most t / pause + 1 letters are typed.
            var t = f.Host.Time.Elapsed - opened;
            // The extra 0.001 absorbs float rounding. With a pause of 0.03 and t = 0.05, 0.05 /
            // 0.03 + 1.001 is about 2.67, so at most 2 letters may show.
            Assert.True(f.Ui.textComp!.Value.Length <= (int)((t / pause) + 1.001f), $"{f.Ui.textComp.Value.Length} letters after {t} s");
        }

        var took = f.Host.Time.Elapsed - opened;
        // For 100 letters at 0.03 s the range is 3 s to about 3.017 s at 60 frames a second.
        // Restarting the pause after each wait would round it up to two frames, 0.033 s, and take
        // about 3.33 s.
        Assert.InRange(took, (units * pause) - 0.001f, (units * pause) + frame + 0.001f);
        Assert.Equal(objective, f.Ui.textComp!.Value);
        Assert.Equal(units, f.Ui.tictic!.PlayCount);
    }

    [Fact]
    public void An_empty_objective_allows_OK_at_once_without_a_tick()
    {
        // With no letters there is no pause to wait for, so OK is checked without stepping a
        // frame.
        using var f = LevelFixture.Started(0, adjust: ui => ui.objTextArray[0] = "");

        Assert.True(f.OkButton.Enabled);
        Assert.Equal("", f.Ui.textComp!.Value);
        Assert.Equal(0, f.Ui.tictic!.PlayCount);
    }

    [Fact]
    public void OK_closes_the_objective_and_starts_play()
    {
        using var f = LevelFixture.Started(0, adjust: ui => ui.letterPause = 0f);
        f.Host.StepUntil(() => f.OkButton.Enabled, 100);
        // Moved off 1 so that the time scale check below proves BtnOk sets it.
        f.Host.Time.TimeScale = 0.5f;

        // Counted beforehand, so only the click made by BtnOk is measured.
        var clicks = f.Sound("ClickSound").PlayCount;

        f.Ui.BtnOk();

        Assert.False(f.Ui.objective!.ActiveSelf);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.True(f.Sound("AudioSource").Enabled);
        Assert.Equal(clicks + 1, f.Sound("ClickSound").PlayCount);
    }

    [Fact]
    public void Note_OK_closes_the_note()
    {
        using var f = LevelFixture.Playing(0);
        f.Ui.dia_note!.SetActive(true);

        f.Ui.Note_OK();

        Assert.False(f.Ui.dia_note.ActiveSelf);
    }

    /// <summary>
    /// Level is the zero-based index. 0, 2 and 24 ask, the odd 1 and 13 do not, and level 0 stays
    /// quiet once GameRated is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(24, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(13, 0, false)]
    public void The_rating_prompt_follows_wins_on_even_levels_of_players_who_never_rated(int level, int rated, bool asked)
    {
        using var f = LevelFixture.Playing(level);
        f.Host.Settings.SetInt("GameRated", rated);

        f.Ui.SuccessFunction();
        // The steps add up from the win: the success dialog is up by 1.05 s, the prompt is still
        // closed at 2.2 s, and it has opened by 2.35 s if it is due.
        f.Host.StepSeconds(1.05f);
        Assert.True(f.Ui.dia_success!.ActiveSelf);
        f.Host.StepSeconds(1.15f);
        Assert.False(f.Ui.rateUsPopup!.ActiveSelf);
        f.Host.StepSeconds(0.15f);

        Assert.Equal(asked, f.Ui.rateUsPopup.ActiveSelf);
    }

    /// <summary>
    /// The dividing line lies between 3 and 4 stars: lower ratings close the prompt after 1 s and
    /// open nothing, higher ones close it after 0.5 s and lead to the store page.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, false)]
    [InlineData(3, 1f, false)]
    [InlineData(4, 0.5f, true)]
    [InlineData(5, 0.5f, true)]
    public void A_rating_thanks_the_player_and_good_ones_open_the_store_page(int stars, float closesAfter, bool opensStore)
    {
        using var f = LevelFixture.Playing(0);
        var ui = f.Ui;
        ui.rateUsPopup!.SetActive(true);

        ui.Stars(stars);

        // Stars fill up to the rating while a single emoji shows: 3 stars light indices 0, 1 and
        // 2, but only emoji 2.
        Assert.Equal(Enumerable.Range(0, stars).ToArray(), LevelSetupTests.ActiveIndices(ui.stars));
        Assert.Equal([stars - 1], LevelSetupTests.ActiveIndices(ui.emojis));
        Assert.Equal(1, f.Host.Settings.GetInt("GameRated"));
        Assert.False(ui.rateGroup!.ActiveSelf);
        Assert.Equal("Thank You!", ui.rateUsResponse!.Value);

        f.Host.StepSeconds(closesAfter - 0.05f);
        Assert.True(ui.rateUsPopup.ActiveSelf);
        f.Host.StepSeconds(0.1f);
        Assert.False(ui.rateUsPopup.ActiveSelf);

        // 0.1 - 0.05 + 0.9 cancels closesAfter out, so this point is 0.95 s after the rating in
        // every case and the next step reaches 1.15 s. The page therefore opens about 1 s after
        // the rating, not relative to the prompt's closing.
        f.Host.StepSeconds(0.9f - closesAfter);
        Assert.Empty(f.Host.App.OpenedUrls);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(opensStore ? [ui.storePageUrl] : [], f.Host.App.OpenedUrls);
    }
}
