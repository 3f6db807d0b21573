using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The vehicle garage: shows one of the three vehicles with its spec panel and its price or "Owned",
/// a lock picture on vehicles not yet bought, and the coins. The arrows browse, buy pays the price,
/// and go-on (owned vehicles only) stores the vehicle for play and opens the mission selection.
/// </summary>
public sealed partial class Garrage : Component, IUpdatable
{
    public const string OwnedText = "Owned";

    public SceneObject MissionSelectionPanel = null!;
    public SceneObject MainMenuPanel = null!;
    public int count;
    public SceneObject[] tractors = [];
    public SceneObject[] specs = [];
    public float speed = 2.5f;
    public int[] prices = new int[3];
    public SceneObject nextBtn = null!;
    public SceneObject buyBtn = null!;
    public SceneObject lockPic = null!;
    public int currCarPrice;
    public Text price = null!;
    public Text TotalEarning = null!;
    public SceneObject cashDialog = null!;
    public SceneLoad? ao;

    protected override void OnCreate() => Host.Settings.SetInt(StoredKeys.SelectedVehicle, 0);

    protected override void OnEnable()
    {
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.GaragePanelNum;
        count = 0;
        ActiveVehicles(0);
    }

    // The coins dialog belongs to this visit: leaving the garage (the back key works under it) closes it.
    protected override void OnDisable() => cashDialog.SetActive(false);

    public void Update()
    {
        var settings = Host.Settings;
        if (Input.BackPressed)
        {
            // Unlike Back, the back key leaves the canvas's render mode as it is.
            MenuSounds.PlayClick(this);
            Enabled = false;
            HideAllVehicles();
            Owner.SetActive(false);
            ShowMainMenu();
            AdsGate.Reachable(Host)?.HideBanner();
        }

        TotalEarning.Value = MenuSounds.Decimal(settings.GetInt(StoredKeys.TotalScore));
        prices[0] = 0;
        prices[1] = settings.GetInt(StoredKeys.TractorPrice01);
        prices[2] = settings.GetInt(StoredKeys.TractorPrice02);
        for (var i = 0; i < tractors.Length; i++)
        {
            specs[i].SetActive(i == count);
        }

        if (count < 0)
        {
            count = tractors.Length - 1;
        }

        if (count == tractors.Length)
        {
            count = 0;
        }

        // The label still shows the price taken last frame: it follows a change one frame after the buttons.
        price.Value = IsLocked() ? MenuSounds.Decimal(currCarPrice) : OwnedText;
        currCarPrice = prices[count];
        var locked = IsLocked();
        buyBtn.SetActive(locked);
        lockPic.SetActive(locked);
        nextBtn.SetActive(!locked);
    }

    /// <summary>The vehicle on show is locked while it has a price and "Unlocked" + its index does not hold its index.</summary>
    private bool IsLocked() => currCarPrice != 0 && Host.Settings.GetInt(StoredKeys.VehicleUnlocked(count)) != count;

    private void ShowMainMenu()
    {
        MainMenuPanel.SetActive(true);
        if (MainMenuPanel.GetComponent<Main_Menu>() is { } menu)
        {
            menu.Enabled = true;
        }
    }

    public void ActiveVehicles(int j)
    {
        for (var i = 0; i < tractors.Length; i++)
        {
            tractors[i].SetActive(i == j);
        }
    }

    public void HideAllVehicles()
    {
        foreach (var tractor in tractors)
        {
            tractor.SetActive(false);
        }
    }
}
