/*
 * Checks how the level controller leaves for another scene: by name with a loading bar, by build
 * index without one, and by restart into a fresh controller. Each test starts from a level in play
 * and steps the frames itself. LoadProgressStep fixes how far a load advances per frame, which
 * makes the bar's values predictable.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

[Collection(GameStatics.Name)]
public sealed class LevelLoadingTests
{
    [Fact]
    public void The_bar_reads_the_load_against_its_last_stage_and_activation_follows_at_once()
    {
        using var f = LevelFixture.Playing(0);
        // The bar measures progress against 0.9, so steps of 0.3 read 0.3 / 0.9 = 1/3, then 2/3,
        // then 1.
        f.Host.Scenes.LoadProgressStep = 0.3f;
        var ui = f.Ui;
        var bar = ui.loadingBar!;

        ui.StartRoutine(ui.AsynchronousLoad("Menu"));
        f.Host.StepFrames(1);
        Assert.Equal(0f, bar.FillAmount);

        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            f.Host.StepFrames(1);
            seen.Add(bar.FillAmount);
        }

        Assert.Equal([1f / 3f, 2f / 3f, 1f], seen, new FloatNear());
        Assert.Equal("GamePlay", f.Host.Scenes.Active.Name);
        f.Host.StepFrames(1);
        Assert.Equal("Menu", f.Host.Scenes.Active.Name);
    }

    [Fact]
    public void A_load_ready_on_its_first_frame_fills_the_bar_at_once()
    {
        using var f = LevelFixture.Playing(0);
        f.Host.Scenes.LoadProgressStep = 1f;
        var ui = f.Ui;

        ui.StartRoutine(ui.AsynchronousLoad("Menu"));
        // One frame starts the load and the next fills the bar; activation takes a third.
        f.Host.StepFrames(2);

        Assert.Equal(1f, ui.loadingBar!.FillAmount);
        f.Host.StepFrames(1);
        Assert.Equal("Menu", f.Host.Scenes.Active.Name);
    }

    [Fact]
    public void Loading_by_build_index_leaves_the_bar_alone()
    {
        using var f = LevelFixture.Playing(0);
        var ui = f.Ui;
        // A value that neither an empty nor a full bar would show, so any write to the bar is
        // noticed.
        ui.loadingBar!.FillAmount = 0.25f;
        f.Ads.Calls.Clear();

        ui.LoadTheLevel(1);

        Assert.Equal(["HideBanner"], f.Ads.Calls);
        Assert.True(ui.loadingScreenBG!.ActiveSelf);
        Assert.NotNull(ui.ao);
        Assert.True(ui.ao!.AllowSceneActivation);
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.Active.Name == "Menu", 20));
        Assert.Equal(0.25f, ui.loadingBar.FillAmount);
    }

    [Fact]
    public void Restart_sets_a_fresh_copy_of_the_level_up_again()
    {
        using var f = LevelFixture.Playing(3);
        var first = f.Ui;
        first.SuccessFunction();
        f.Host.StepSeconds(1.1f);

        first.Btn_Restart();
        // The static changes once the new scene's controller exists; the frame after that runs its
        // first-frame setup.
        Assert.True(f.Host.StepUntil(() => UIScript.instance != first, 30));
        f.Host.StepFrames(1);

        var second = f.Ui;
        Assert.False(first.Owner.Scene.IsLive);
        Assert.False(second.scoreFlag);
        Assert.Equal([3], LevelSetupTests.ActiveIndices(second.tractorArr));
        Assert.True(second.env!.ActiveSelf);
        Assert.False(second.dia_success!.ActiveSelf);
        Assert.False(second.loadingScreenBG!.ActiveSelf);
        Assert.True(second.objective!.ActiveSelf);
        Assert.Equal(2, f.Events("LevelStart").Count());
        Assert.Equal(3, General.CurrentLevel);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is a simple way to
        /// guarantee it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
