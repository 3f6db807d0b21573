/*
 * Drives the menu's mission screen through a FrontEndWorld: each test calls Open first, then
 * presses keys, clicks scene paths or calls the screen directly, and reads back what is shown,
 * stored or sent to the ads. Levels are numbered 0 to 24 in five crops of five, so level n sits in
 * crop n / 5 at place n % 5. Results come from three places that must agree: the scene objects,
 * the settings store and statics such as General.CurrentLevel. Time moves only as the world's host
 * is stepped, so the order of input and stepping is part of each test.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>
/// The tests write process-wide values such as the menu panel number and the current level, so they
/// must not run beside others that do the same.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MissionSelectionTests : IDisposable
{
    private const string Missions = FrontEndWorld.MissionPanel;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The mission selection on a set-up store, reached as from a level's levels button.</summary>
    private void Open(bool offline = false, bool withAds = false, Action<SettingsStore>? store = null)
    {
        // Set before the launch because the menu picks its opening panel from this static; set
        // later, the tests would start on another panel.
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
        _world.Launch("Menu", offline, withAds, s =>
        {
            s.SetInt(StoredKeys.FirstTime, 1);
            // A stored 0 means unlocked and 1 locked, so levels 0, 5, 10, 15 and 20 start open and
            // the rest locked.
            for (var n = 0; n < LevelTable.LevelCount; n++)
            {
                s.SetInt(StoredKeys.LevelLockState(n), n % 5 == 0 ? 0 : 1);
            }

            // Runs after the defaults are written, so a test can override them, for instance by
            // storing 0 to open level 12.
            store?.Invoke(s);
        });
        _world.Host.StepFrames(1);
    }

    /// <summary>
    /// Integer division finds the crop: level 7 gives CropPanel1/Level7.
    /// </summary>
    private string Level(int n) => $"{Missions}/CropPanel{n / 5}/Level{n}";

    private SceneObject LevelButton(int n) => _world.Missions.Buttons[n];

    private static bool Highlighted(SceneObject button) => button.GetChild(MissionSelection.HighlightChild).ActiveSelf;

    /// <summary>
    /// Both signs must agree: a card with an enabled button but a visible padlock, or the reverse,
    /// counts as locked.
    /// </summary>
    private static bool Unlocked(SceneObject button) =>
        button.GetComponent<Button>()!.Enabled && !button.GetChild(MissionSelection.LockIconChild).ActiveSelf;

    [Fact]
    public void The_first_level_of_each_crop_opens_unlocked_and_the_others_keep_their_locks_and_ad_buttons()
    {
        Open();

        var unlocked = Enumerable.Range(0, 25).Where(n => Unlocked(LevelButton(n)));
        var withAdButton = Enumerable.Range(0, 25).Where(n => _world.Missions.rewardedBtns[n].ActiveSelf);
        Assert.Equal([0, 5, 10, 15, 20], unlocked);
        // The ad buttons are the exact complement of the open levels: a card offers either play or
        // an unlock, not both.
        Assert.Equal(Enumerable.Range(0, 25).Where(n => n % 5 != 0), withAdButton);
        Assert.Same(_world.Missions, MissionSelection.instance);
    }

    [Fact]
    public void Opening_a_crop_highlights_its_first_level_and_picking_moves_the_highlight_only_by_a_pick()
    {
        // Level 12 must be open here, or the second key press below would land on a locked level
        // and pick nothing.
        Open(store: s => s.SetInt(StoredKeys.LevelLockState(12), 0));

        // While the crops are listed, the digit chooses a crop: 3 opens index 2, whose first level
        // is 2 * 5 = 10.
        _world.Press(Key.Digit3);
        Assert.True(_world.Shown($"{Missions}/CropPanel2"));
        Assert.Equal(10, General.CurrentLevel);
        Assert.True(Highlighted(LevelButton(10)));

        // With the crop open the same key chooses a level inside it: 10 + 2 = 12.
        _world.Press(Key.Digit3);
        Assert.Equal(12, General.CurrentLevel);
        Assert.Equal([12], Enumerable.Range(0, 25).Where(n => Highlighted(LevelButton(n))));

        _world.Click($"{Missions}/CropPanel2/PanelBack");
        _world.Click($"{Missions}/CropView/CropRow/Crop0");
        Assert.Equal(0, General.CurrentLevel);
        // Highlights are kept per crop. Opening crop 0 lights level 0 but leaves the pick of 12
        // lit in its closed panel, so two are lit at once.
        Assert.Equal([0, 12], Enumerable.Range(0, 25).Where(n => Highlighted(LevelButton(n))));
    }

    [Fact]
    public void A_locked_level_ignores_clicks_and_keys()
    {
        Open();
        _world.Click($"{Missions}/CropView/CropRow/Crop1");

        Assert.False(_world.Host.UI.Click(_world.Obj(Level(7))));
        var face = _world.Obj(Level(7)).GetComponent<Image>()!;
        // The locked card keeps its full crop colour, so only the padlock tells the player it is
        // closed.
        Assert.Equal(Furrow.Game.Content.Palette.Crops[1], face.DrawColor);
        Assert.True(_world.Obj(Level(7)).GetChild(MissionSelection.LockIconChild).ActiveSelf);
        // In crop 1 this key stands for level 5 + 2 = 7, which is locked, so the current level
        // stays at the 5 set by opening the crop.
        _world.Press(Key.Digit3);
        Assert.Equal(5, General.CurrentLevel);
    }

    [Fact]
    public void Play_on_an_open_crop_loads_GamePlay_for_that_level_behind_the_bar()
    {
        Open(withAds: true);
        _world.Click($"{Missions}/CropView/CropRow/Crop2");
        // Drops the calls made while the menu was opening, leaving only those that Play makes.
        _world.Ads!.Calls.Clear();
        // Loading advances by 0.45 a step, which makes the bar's values predictable: 0.45, then
        // 0.9.
        _world.Host.Scenes.LoadProgressStep = 0.45f;

        _world.Press(Key.Enter);
        Assert.True(_world.Shown($"{Missions}/LoadingUI"));
        Assert.Equal(["ShowInterstitialAd(0)", "HideBanner"], _world.Ads.Calls);
        var bar = _world.Missions.loadingBar;
        var seen = new List<float>();
        Assert.True(_world.Host.StepUntil(() =>
        {
            // Sampled before the scene check, so the bar's value on the step that brings in
            // GamePlay is recorded too.
            seen.Add(bar.FillAmount);
            return _world.Host.Scenes.Active.Name == "GamePlay";
        }, 20));

        Assert.Equal(10, General.CurrentLevel);
        // The bar shows progress divided by 0.99, so the two steps read about 0.455 and 0.909, and
        // it is not seen full before the level appears.
        Assert.Contains(0.45f / 0.99f, seen);
        Assert.Contains(0.9f / 0.99f, seen);
        Assert.DoesNotContain(1f, seen);
    }

    [Fact]
    public void Play_without_the_crop_panel_open_loads_nothing_but_still_makes_its_ad_calls()
    {
        Open(withAds: true);
        _world.Ads!.Calls.Clear();

        // Called directly, past the keys and buttons, to reach Play while no crop panel is open.
        _world.Missions.Play();
        _world.Host.StepFrames(5);

        Assert.False(_world.Shown($"{Missions}/LoadingUI"));
        Assert.Equal("Menu", _world.Host.Scenes.Active.Name);
        Assert.Equal(["ShowInterstitialAd(0)", "HideBanner"], _world.Ads.Calls);
        Assert.True(_world.Missions.Enabled);
    }

    [Fact]
    public void The_back_key_goes_back_to_the_garage_but_is_ignored_once_loading_has_begun()
    {
        Open();
        _world.Press(Key.Escape);
        Assert.True(_world.Shown(FrontEndWorld.GaragePanel));
        Assert.False(_world.Shown(Missions));

        // Enter in the garage leads forward to the missions again, so the second half starts from
        // the same screen.
        _world.Press(Key.Enter);
        _world.Click($"{Missions}/CropView/CropRow/Crop0");
        // Once Play has begun loading, the Escape that worked above must leave both the missions
        // and the loading view up.
        _world.Missions.Play();
        _world.Press(Key.Escape);

        Assert.True(_world.Shown(Missions));
        Assert.True(_world.Shown($"{Missions}/LoadingUI"));
        Assert.False(_world.Shown(FrontEndWorld.GaragePanel));
    }

    [Fact]
    public void A_watched_rewarded_ad_unlocks_the_level_asked_for_at_once()
    {
        Open(withAds: true);
        Assert.Equal(["HideBanner", "ShowBanner(0)"], _world.Ads!.Calls);
        _world.Click($"{Missions}/CropView/CropRow/Crop1");

        _world.Click($"{Missions}/CropPanel1/Unlock7");
        // Skips the two banner calls checked above. The click only requests the ad: the level
        // stays locked until the completion arrives.
        Assert.Equal(["ShowRewardedAd(0)", "LoadAds"], _world.Ads.Calls.Skip(2));
        Assert.False(Unlocked(LevelButton(7)));
        _world.Ads.CompleteRewarded();
        _world.Host.StepFrames(1);

        Assert.Equal(0, _world.Settings.GetInt(StoredKeys.LevelLockState(7)));
        Assert.True(Unlocked(LevelButton(7)));
        Assert.False(_world.Missions.rewardedBtns[7].ActiveSelf);

        // The unlock is all it does: the level picked before the ad is still the one PLAY starts.
        Assert.Equal(5, General.CurrentLevel);
        Assert.True(Highlighted(LevelButton(5)));
        Assert.False(Highlighted(LevelButton(7)));
    }

    [Fact]
    public void A_completion_while_the_screen_is_disabled_changes_nothing()
    {
        Open(withAds: true);
        _world.Click($"{Missions}/CropView/CropRow/Crop1");
        _world.Click($"{Missions}/CropPanel1/Unlock8");
        _world.Click($"{Missions}/BackButton");

        // Leaving the screen drops its subscription, so the completion finds no listener and level
        // 8 keeps its stored 1.
        Assert.Equal(0, _world.Ads!.Subscribers);
        _world.Ads.CompleteRewarded();
        Assert.Equal(1, _world.Settings.GetInt(StoredKeys.LevelLockState(8)));
    }

    /// <summary>
    /// Only the offline case has a message. Online, the dialogue stays shut whether or not ads are
    /// present.
    /// </summary>
    [Theory]
    [InlineData(true, false, MissionSelection.RewardedUnavailableText)]
    [InlineData(false, false, null)]
    [InlineData(false, true, null)]
    public void Without_network_the_unlock_button_explains_and_closing_the_dialogue_empties_it(bool offline, bool withAds, string? message)
    {
        Open(offline, withAds);
        _world.Click($"{Missions}/CropView/CropRow/Crop3");
        _world.Click($"{Missions}/CropPanel3/Unlock16");

        Assert.Equal(message is not null, _world.Shown($"{Missions}/RewardedDialogue"));
        Assert.Equal(message ?? string.Empty, _world.Missions.rewardedDialogueText.Value);
        // The level asked for is recorded in every case, even when no ad can be shown.
        Assert.Equal(16, MissionSelection.num);
        if (message is not null)
        {
            _world.Press(Key.Enter);
            Assert.False(_world.Shown($"{Missions}/RewardedDialogue"));
            Assert.Equal(string.Empty, _world.Missions.rewardedDialogueText.Value);
        }
    }

    [Fact]
    public void The_level_list_scroll_bar_is_held_at_its_start_only_just_after_the_first_showing()
    {
        Open();
        var bar = _world.Get<Scrollbar>($"{Missions}/LevelsScrollbar");

        // The five cards fit the view, so its scroll rect holds the bar at 0 by itself; unlinked from it
        // the bar shows what the list's own reset does.
        _world.Get<ScrollRect>($"{Missions}/CropView").HorizontalScrollbar = null;

        // Just after the first showing, a moved bar is pulled back to 0 on the next frame.
        bar.Value = 0.8f;
        _world.Host.StepFrames(1);
        Assert.Equal(0f, bar.Value);
        // Takes the list past its holding time, after which a moved bar stays where it is put.
        _world.Host.StepSeconds(0.15f);
        bar.Value = 0.8f;
        _world.Host.StepFrames(1);
        Assert.Equal(0.8f, bar.Value);

        // Out to the garage and back: showing the list again resets the bar once, from 0.8 to 0,
        // but no longer holds it there, so 0.5 survives the next frame.
        _world.Press(Key.Escape);
        _world.Press(Key.Enter);
        Assert.Equal(0f, bar.Value);
        bar.Value = 0.5f;
        _world.Host.StepFrames(1);
        Assert.Equal(0.5f, bar.Value);
    }

    [Fact]
    public void A_locked_level_card_shows_its_padlock_clear_of_any_label_and_its_number_where_it_can_be_read()
    {
        // Level 2 is opened as the counterexample among the locked levels 1, 3 and 4 of the same
        // crop.
        Open(store: s => s.SetInt(StoredKeys.LevelLockState(2), 0));
        _world.Press(Key.Digit1);

        // Collected in drawing order, so a higher index means drawn later; CoveredLater depends on
        // this.
        var drawn = new List<UiDrawItem>();
        foreach (var canvas in _world.Host.UI.Canvases)
        {
            drawn.AddRange(_world.Host.UI.DrawList(canvas));
        }

        foreach (var level in new[] { 1, 3, 4 })
        {
            var card = _world.Obj(Level(level));
            var padlock = drawn.FindIndex(d => d.Graphic.Owner.Name == "Padlock" && Within(d.Graphic.Owner, card));
            Assert.True(padlock >= 0, $"level {level} shows no padlock");
            // Keeps the labels of this card that have text and are not hidden under something
            // drawn afterwards, since only those can clash with the padlock.
            var seen = Enumerable.Range(0, drawn.Count)
                .Where(i => drawn[i].Graphic is Text { Value.Length: > 0 } && Within(drawn[i].Graphic.Owner, card) && !CoveredLater(drawn, i))
                .ToList();

            foreach (var label in seen)
            {
                var overlap = drawn[label].ScreenRect.Intersect(drawn[padlock].ScreenRect);
                // Rectangles that merely touch have an overlap of zero area and pass.
                Assert.True(overlap.Width * overlap.Height <= 0f,
                    $"level {level}: \"{((Text)drawn[label].Graphic).Value}\" lies under the padlock");
            }

            // Cards count from one: level 3 must show a readable "4".
            Assert.Contains(seen, i => ((Text)drawn[i].Graphic).Value == (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // An unlocked level shows its big number with no padlock on it.
        Assert.DoesNotContain(drawn, d => d.Graphic.Owner.Name == "Padlock" && Within(d.Graphic.Owner, _world.Obj(Level(2))));
    }

    [Fact]
    public void Each_crop_card_shows_a_picture_of_its_own_drawn_in_the_crops_colour()
    {
        Open();

        var pictures = Enumerable.Range(0, 5)
            .Select(g => _world.Get<Image>($"{Missions}/CropView/CropRow/Crop{g}/Frame/Plot").Sprite!)
            .ToArray();

        for (var g = 0; g < 5; g++)
        {
            Assert.Contains(Palette.Crops[g], pictures[g].Pixels);
            // Comparing only with earlier crops checks each pair once.
            for (var other = 0; other < g; other++)
            {
                Assert.False(pictures[g].Pixels.SequenceEqual(pictures[other].Pixels), $"crops {other} and {g} show the same picture");
            }
        }
    }

    /// <summary>
    /// Climbs the parents from the object itself, so an object counts as within itself.
    /// </summary>
    private static bool Within(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // Whether an opaque flat colour drawn after the item lies over all of it.
    private static bool CoveredLater(List<UiDrawItem> drawn, int item)
    {
        var rect = drawn[item].ScreenRect;
        // One item must cover the whole rectangle alone: the overlap equals the label's rectangle
        // only then. Several partial covers do not add up.
        return drawn.Skip(item + 1).Any(d => d.Graphic is not Text && d.Color.A >= 0.999f && d.ScreenRect.Intersect(rect) == rect);
    }
}
