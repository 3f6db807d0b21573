/*
 * Drives the garage screen of the real menu scene through clicks and key presses, then checks what
 * is shown, the stored settings and the recorded ad calls. xUnit builds a new instance for each
 * case, so each starts with its own data folder and reset statics, and Dispose ends the ads and
 * deletes the folder. OpenGarage brings up the menu, prepares the store and presses Play, and
 * ShowVehicle then walks right from vehicle 0. Frame counts matter here, because the price label
 * lags one frame behind the buttons.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the screens share
/// static fields such as EnableRespectivePanel.menuPanelNum.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GarageTests : IDisposable
{
    private const string Garage = FrontEndWorld.GaragePanel;
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The garage, on a set-up store with <paramref name="coins"/>, after <paramref name="store"/> changes it.</summary>
    private void OpenGarage(int coins = 0, Action<SettingsStore>? store = null, bool withAds = false)
    {
        // The menu must run before the coins are written: its first run erases a store that has no
        // FirstTime key, and the coins would go with it.
        _world.Menu(withAds: withAds);
        _world.Settings.SetInt(StoredKeys.TotalScore, coins);
        store?.Invoke(_world.Settings);
        _world.Click(FrontEndWorld.MenuPanel + "/PlayButton");
        // Click has already run one frame; this second one lets the price label catch up with the
        // vehicle shown.
        _world.Host.StepFrames(1);
    }

    private void ShowVehicle(int index)
    {
        // Counts from vehicle 0, where a newly opened garage starts, so index 2 means two clicks
        // on the right arrow.
        for (var i = 0; i < index; i++)
        {
            _world.Click(Garage + "/RightArrow");
        }

        _world.Host.StepFrames(1);
    }

    /// <summary>
    /// Vehicle 2 with Unlocked2 = 1 stays locked because the stored value must equal the vehicle's
    /// index, not merely be non-zero. The last row sets the price of vehicle 2 to 0, which makes it
    /// owned without any unlock key.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0, true)]
    [InlineData(1, null, 0, false)]
    [InlineData(1, "Unlocked1", 1, true)]
    [InlineData(2, "Unlocked2", 1, false)]
    [InlineData(2, "Unlocked2", 2, true)]
    [InlineData(2, "tractorPrice_02", 0, true)]
    public void A_vehicle_is_owned_when_free_or_when_its_unlock_key_holds_its_own_index(int vehicle, string? key, int value, bool owned)
    {
        OpenGarage(store: s =>
        {
            if (key is not null)
            {
                s.SetInt(key, value);
            }
        });
        ShowVehicle(vehicle);

        Assert.True(_world.Obj("GarageStage").GetChild(vehicle).ActiveSelf);
        Assert.Equal(owned, _world.Shown(Garage + "/NextButton"));
        Assert.Equal(!owned, _world.Shown(Garage + "/BuyButton"));
        Assert.Equal(!owned, _world.Shown(Garage + "/LockPic"));
        Assert.True(_world.Shown(Garage + $"/Spec{vehicle}"));
        // The prices are the first-run values, 15000 for vehicle 1 and 25000 for vehicle 2; an
        // owned vehicle shows the owned text instead.
        var expectedPrice = owned ? Garrage.OwnedText : vehicle == 1 ? "15000" : "25000";
        Assert.Equal(expectedPrice, _world.Label(Garage + "/PricePlate/Price"));
    }

    /// <summary>
    /// The price is 15000, so 20000 leaves 5000, exactly 15000 leaves 0, and 14999 is refused with
    /// the coins untouched.
    /// </summary>
    [Theory]
    [InlineData(20000, true, 5000)]
    [InlineData(15000, true, 0)]
    [InlineData(14999, false, 14999)]
    public void Buying_needs_at_least_the_price_and_pays_exactly_it(int coins, bool bought, int left)
    {
        OpenGarage(coins);
        ShowVehicle(1);

        _world.Click(Garage + "/BuyButton");

        Assert.Equal(left, _world.Settings.GetInt(StoredKeys.TotalScore));
        // A purchase stores the vehicle's own index, here 1; a refused one leaves the key unset,
        // which reads as 0.
        Assert.Equal(bought ? 1 : 0, _world.Settings.GetInt(StoredKeys.VehicleUnlocked(1)));
        Assert.Equal(!bought, _world.Shown(Garage + "/CashDialog"));
        // While the cash dialog is up the vehicle is hidden from the stage; closing the dialog
        // with Enter brings it back.
        Assert.Equal(bought, _world.Obj("GarageStage").GetChild(1).ActiveSelf);
        if (bought)
        {
            Assert.Equal(Garrage.OwnedText, _world.Label(Garage + "/PricePlate/Price"));
            Assert.True(_world.Shown(Garage + "/NextButton"));
        }
        else
        {
            _world.Press(Key.Enter);
            Assert.False(_world.Shown(Garage + "/CashDialog"));
            Assert.True(_world.Obj("GarageStage").GetChild(1).ActiveSelf);
        }
    }

    [Fact]
    public void The_price_label_follows_a_change_of_vehicle_one_frame_after_the_buttons()
    {
        OpenGarage();
        // ShowVehicle would run the extra frame that hides the lag, so the arrow is clicked
        // directly and the frames are stepped one at a time.
        _world.Host.UI.Click(_world.Obj(Garage + "/RightArrow"));
        _world.Host.StepFrames(1);

        Assert.Equal(Garrage.OwnedText, _world.Label(Garage + "/PricePlate/Price"));
        Assert.True(_world.Shown(Garage + "/BuyButton"));
        _world.Host.StepFrames(1);
        Assert.Equal("15000", _world.Label(Garage + "/PricePlate/Price"));
    }

    /// <summary>
    /// Three steps right return to 0, one step left from 0 lands on 2, and two presses of A go 0,
    /// 2, 1.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1, 1)]
    [InlineData(Key.Right, 3, 0)]
    [InlineData(Key.Left, 1, 2)]
    [InlineData(Key.A, 2, 1)]
    public void The_arrows_wrap_round_the_three_vehicles(Key key, int presses, int shown)
    {
        OpenGarage();
        for (var i = 0; i < presses; i++)
        {
            _world.Press(key);
        }

        Assert.Equal(shown, _world.Garage.count);
        var stage = _world.Obj("GarageStage");
        // Compares the three active flags in order, so it also fails if a second vehicle is left
        // showing.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), Enumerable.Range(0, 3).Select(i => stage.GetChild(i).ActiveSelf));
    }

    [Fact]
    public void Going_on_with_vehicle_2_stores_it_and_opens_the_mission_selection_in_overlay()
    {
        // Vehicle 2 must be owned, or Enter could not go on to the missions with it.
        OpenGarage(store: s => s.SetInt(StoredKeys.VehicleUnlocked(2), 2));
        // Starts the canvas in camera mode so that the overlay check at the end proves a change.
        _world.Get<Canvas>("Canvas").RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ShowVehicle(2);

        _world.Press(Key.Enter);

        Assert.Equal(2, _world.Settings.GetInt(StoredKeys.SelectedVehicle));
        Assert.Equal(EnableRespectivePanel.MissionPanelNum, EnableRespectivePanel.menuPanelNum);
        Assert.True(_world.Shown(FrontEndWorld.MissionPanel));
        Assert.False(_world.Shown(Garage));
        Assert.All(_world.Obj("GarageStage").Children, t => Assert.False(t.ActiveSelf));
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, _world.Get<Canvas>("Canvas").RenderMode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_and_coming_back_starts_on_vehicle_0_and_the_back_key_hides_the_banner(bool byKey)
    {
        OpenGarage(withAds: true);
        ShowVehicle(2);
        // Drops the calls made on the way into the garage, leaving only those caused by going
        // back.
        _world.Ads!.Calls.Clear();

        if (byKey)
        {
            _world.Press(Key.Escape);
        }
        else
        {
            _world.Click(Garage + "/BackButton");
        }

        Assert.True(_world.Shown(FrontEndWorld.MenuPanel));
        // Escape on the main menu opens the quit panel, so this checks that the one key press is
        // not acted on by both screens.
        Assert.False(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
        Assert.Equal(["HideBanner"], _world.Ads.Calls);
        _world.Click(FrontEndWorld.MenuPanel + "/PlayButton");
        Assert.Equal(0, _world.Garage.count);
        Assert.True(_world.Obj("GarageStage").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_garage_resets_the_selected_vehicle_once_per_menu_load()
    {
        _world.Menu(store: s =>
        {
            // With FirstTime set the menu keeps the store, so the selected vehicle 2 survives
            // until the garage opens.
            s.SetInt(StoredKeys.FirstTime, 1);
            s.SetInt(StoredKeys.SelectedVehicle, 2);
        });
        Assert.Equal(2, _world.Settings.GetInt(StoredKeys.SelectedVehicle));
        _world.Click(FrontEndWorld.MenuPanel + "/PlayButton");
        Assert.Equal(0, _world.Settings.GetInt(StoredKeys.SelectedVehicle));
    }
}
