/*
 * Drives the mission and garage screens by clicks and keys, and checks that locked levels, short
 * funds, dialogues and purchases each leave the screen in a state the player can go on from.
 * Mission tests begin with OpenMissions, which prepares the static panel number and the stored
 * locks before the Menu scene starts, and then open one crop's levels with OpenCrop. Garage tests
 * enter from the main menu through its play button. Results are read from panels, labels, stored
 * settings and the number of click sounds.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>What the menu screens answer where a player used to get nothing back.</summary>
[Collection(GameStatics.Name)]
public sealed class DeadEndTests : IDisposable
{
    private const string Missions = FrontEndWorld.MissionPanel;
    private const string Garage = FrontEndWorld.GaragePanel;
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void OpenMissions(bool offline = false, bool withAds = false)
    {
        // Set before the launch so that the Menu scene comes up on the mission screen and not on
        // the main menu.
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
        _world.Launch("Menu", offline, withAds, s =>
        {
            s.SetInt(StoredKeys.FirstTime, 1);
            for (var n = 0; n < LevelTable.LevelCount; n++)
            {
                // Opens the first level of every five and locks the rest: 0, 5 and 10 store 0,
                // while 1 to 4 and 6 to 9 store 1.
                s.SetInt(StoredKeys.LevelLockState(n), n % 5 == 0 ? 0 : 1);
            }
        });
        _world.Host.StepFrames(1);
    }

    private void OpenCrop(int group)
    {
        _world.Click($"{Missions}/CropView/CropRow/Crop{group}");
        _world.Host.StepFrames(1);
    }

    // A locked level is switched off: a tap anywhere on it (its padlock included) and its number key change
    // nothing, not even a click sound; its "Watch ad" button under it is the way in.
    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    public void A_tap_or_the_key_of_a_locked_level_does_nothing(string how)
    {
        OpenMissions();
        OpenCrop(1);
        var clicks = _world.Get<AudioSource>("ClickSound").PlayCount;
        // Taken before the input and compared after it, so a graphic that appears or vanishes is
        // noticed whatever panel it belongs to.
        var shown = _world.Host.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Graphic>()).Count();

        if (how == "tap")
        {
            // Presses and releases the real pointer over the padlock, one frame each, so the UI's
            // own hit testing decides what the tap lands on.
            var padlock = _world.Obj($"{Missions}/CropPanel1/Level7/Lock/Face/Padlock").GetComponent<Graphic>()!.ScreenRect;
            _world.Host.Input.Virtual.Pointer = padlock.Center;
            _world.Host.Input.Virtual.MouseButtons.Add(MouseButton.Left);
            _world.Host.StepFrames(1);
            _world.Host.Input.Virtual.MouseButtons.Clear();
            _world.Host.StepFrames(1);
        }
        else
        {
            // Crop 1 holds levels 5 to 9, so its third key stands for level 7, the same locked
            // level the tap aims at.
            _world.Press(Key.Digit3);
        }

        // Level 5 is the open first level of crop 1 and must stay the current one.
        Assert.Equal(5, General.CurrentLevel);
        Assert.Equal(clicks, _world.Get<AudioSource>("ClickSound").PlayCount);
        Assert.Equal(shown, _world.Host.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Graphic>()).Count());
        Assert.Equal(StoredKeys.Locked, _world.Settings.GetInt(StoredKeys.LevelLockState(7)));
        Assert.True(_world.Host.UI.Click(_world.Obj($"{Missions}/CropPanel1/Unlock7")));
    }

    /// <summary>
    /// Levels 6 and 9 are the second and fifth of crop 1, both locked by OpenMissions.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 6)]
    [InlineData(Key.T, 9)]
    public void Each_watch_ad_button_has_a_key(Key key, int level)
    {
        OpenMissions(withAds: true);
        OpenCrop(1);

        _world.Press(key);

        Assert.Equal(level, MissionSelection.num);
        // The test ends at the request for the ad; no reward is granted here.
        Assert.Contains("ShowRewardedAd(0)", _world.Ads!.Calls);
        Assert.Equal(KeyShortcutHint(key), _world.Label($"{Missions}/CropPanel1/Unlock{level}/KeyHint"));
    }

    private static string KeyShortcutHint(Key key) => Furrow.Game.UI.KeyShortcut.HintFor(key);

    [Fact]
    public void Not_enough_coins_is_closed_when_the_player_leaves_the_garage_and_comes_back()
    {
        _world.Menu();
        _world.Click(FrontEndWorld.MenuPanel + "/PlayButton");
        _world.Click(Garage + "/RightArrow");
        _world.Host.StepFrames(1);
        _world.Click(Garage + "/BuyButton");
        Assert.True(_world.Shown(Garage + "/CashDialog"));

        // The back key works under the dialog; the dialog goes with the screen.
        _world.Press(Key.Escape);
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel));
        _world.Click(FrontEndWorld.MenuPanel + "/PlayButton");

        Assert.False(_world.Shown(Garage + "/CashDialog"));
        // Coming back also returns the garage to its first vehicle, and the next button must take
        // a click again.
        Assert.True(_world.Obj("GarageStage").GetChild(0).ActiveSelf);
        Assert.True(_world.Host.UI.Click(_world.Obj(Garage + "/NextButton")));
    }

    [Fact]
    public void The_back_key_closes_a_mission_dialogue_before_it_leaves_the_screen()
    {
        const string dialogue = "RewardedDialogue";
        OpenMissions(offline: true);
        OpenCrop(0);
        _world.Click($"{Missions}/CropPanel0/Unlock1");

        Assert.True(_world.Shown($"{Missions}/{dialogue}"));
        // Counted with the dialogue already open, so the closing press alone must add exactly one.
        var clicks = _world.Get<AudioSource>("ClickSound").PlayCount;

        // The back key closes the dialogue on top only; the next one leaves the screen.
        _world.Press(Key.Escape);
        Assert.False(_world.Shown($"{Missions}/{dialogue}"));
        Assert.True(_world.Shown(Missions));
        Assert.Equal(clicks + 1, _world.Get<AudioSource>("ClickSound").PlayCount);
        Assert.Equal(string.Empty, _world.Missions.rewardedDialogueText.Value);

        _world.Press(Key.Escape);
        Assert.True(_world.Shown(Garage));
        _world.Click(Garage + "/NextButton");

        Assert.True(_world.Shown(Missions));
        Assert.False(_world.Shown($"{Missions}/{dialogue}"));
    }

    [Theory]
    [InlineData(20000, true, "Owned")]
    [InlineData(0, false, "15000 coins")]
    public void A_bought_tractor_shows_as_owned_on_its_card(int coins, bool buys, string card)
    {
        _world.Menu();
        // Stored before the garage is opened. 20000 covers the price of 15000; 0 does not and
        // brings up the cash dialog, which is closed before the labels are read.
        _world.Settings.SetInt(StoredKeys.TotalScore, coins);
        _world.Click(FrontEndWorld.MenuPanel + "/PlayButton");
        _world.Click(Garage + "/RightArrow");
        _world.Host.StepFrames(1);

        _world.Click(Garage + "/BuyButton");
        if (!buys)
        {
            _world.Click(Garage + "/CashDialog/Box/OkButton");
        }

        _world.Host.StepFrames(1);
        Assert.Equal(card, _world.Label(Garage + "/Spec1/PriceValue"));
        // The plate shows the bare number where the card adds the word "coins", so the two labels
        // are checked separately.
        Assert.Equal(buys ? Garrage.OwnedText : "15000", _world.Label(Garage + "/PricePlate/Price"));
    }
}
