using Furrow.Engine;
using Furrow.Kits.Tweens;

namespace Furrow.Game.FrontEnd;

public sealed partial class Garrage
{
    public void LeftArrow()
    {
        MenuSounds.PlayClick(this);
        count--;
        if (count < 0)
        {
            count = tractors.Length - 1;
        }

        ActiveVehicles(count);
    }

    public void RightArrow()
    {
        MenuSounds.PlayClick(this);
        count++;
        if (count >= tractors.Length)
        {
            count = 0;
        }

        ActiveVehicles(count);
    }

    /// <summary>Shows vehicle <paramref name="c"/> directly; the next frame brings an index just outside the range back in.</summary>
    public void Select_Sniper(int c)
    {
        MenuSounds.PlayClick(this);
        count = c;
        ActiveVehicles(c);
    }

    public void Buy()
    {
        MenuSounds.PlayClick(this);
        var settings = Host.Settings;
        var coins = settings.GetInt(StoredKeys.TotalScore);
        if (coins < currCarPrice)
        {
            HideAllVehicles();
            cashDialog.SetActive(true);
            return;
        }

        // Paying and owning are one save: a crash never takes the coins without the vehicle.
        settings.Batch(() =>
        {
            settings.SetInt(StoredKeys.TotalScore, StoredKeys.CoinsAfter(coins, -currCarPrice));
            settings.SetInt(StoredKeys.VehicleUnlocked(count), count);
        });
    }

    public void Ok()
    {
        MenuSounds.PlayClick(this);
        cashDialog.SetActive(false);
        ActiveVehicles(count);
    }

    public void Next()
    {
        // The buy button is shown for a locked vehicle; going on needs an owned one.
        if (!buyBtn.ActiveSelf)
        {
            MenuSounds.PlayClick(this);
            EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
            Owner.SetActive(false);
            Enabled = false;
            HideAllVehicles();
            Host.Settings.SetInt(StoredKeys.SelectedVehicle, count);
            MissionSelectionPanel.SetActive(true);
            if (MissionSelectionPanel.GetComponent<MissionSelection>() is { } missions)
            {
                missions.Enabled = true;
            }
        }

        MenuSounds.CanvasToOverlay(this);
    }

    public void Back()
    {
        MenuSounds.PlayClick(this);
        Owner.SetActive(false);
        ShowMainMenu();
        Enabled = false;
        HideAllVehicles();
        MenuSounds.CanvasToOverlay(this);
        AdsGate.Reachable(Host)?.HideBanner();
    }

    /// <summary>Ends the first running position tween for good.</summary>
    public void OnDisableTween()
    {
        if (Scenes.FindObjectOfType<PositionTween>() is { } tween)
        {
            tween.Owner.RemoveComponent(tween);
        }
    }
}
