using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The main menu: play leads to the garage; settings with the sound and music bars; the quit
/// confirmation (also the back key's answer); the store, developer and privacy pages; the coins.
/// </summary>
public sealed partial class Main_Menu : Component, IUpdatable
{
    public SceneObject SelectionPanel = null!;
    public SceneObject? MissionSelectionPanel;
    public SceneObject quitPanel = null!;
    public SceneObject settingsPanel = null!;

    /// <summary>The keys panel over the settings.</summary>
    public UI.KeyBindingsPanel? keysPanel;
    public SceneObject? iconAd;
    public Text TotalEarning = null!;
    public Image soundB = null!;
    public Image musicB = null!;
    public AudioSource? music;

    /// <summary>The game's store page, opened by <see cref="RateUs"/>.</summary>
    public string rateUsUrl = StoreAddresses.GamePage;

    /// <summary>The developer's page of the store, opened by <see cref="More"/>.</summary>
    public string moreGamesUrl = StoreAddresses.DeveloperPage;

    /// <summary>The privacy policy page, opened by <see cref="Privacy"/>.</summary>
    public string privacyUrl = StoreAddresses.PrivacyPolicy;

    /// <summary>
    /// The privacy policy read inside the game, shown when nothing could open <see cref="privacyUrl"/>; its
    /// panel has the page's address one button away.
    /// </summary>
    public PrivacyPolicy? policy;

    // Set while a Privacy click's address is with the opener, which may report a failure some time later.
    private bool _privacyAsked;

    protected override void OnEnable()
    {
        MenuSounds.CanvasToOverlay(this);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MainMenuPanelNum;
        Host.App.UrlNotOpened += PolicyInstead;
    }

    // Dialogs this screen opened do not wait for the player's return after the screen is left.
    protected override void OnDisable()
    {
        Host.App.UrlNotOpened -= PolicyInstead;
        _privacyAsked = false;
        settingsPanel.SetActive(false);
        quitPanel.SetActive(false);
        policy?.panel.SetActive(false);
    }

    protected override void OnStart()
    {
        AdsGate.Reachable(Host)?.ShowBanner(AdsGate.MenuEntry);
        if (Host.Settings.GetInt(StoredKeys.FirstTime) != 1)
        {
            FirstTime();
        }

        music = MenuSounds.FindMusic(this);
        VolumeBars.Load(Host, soundB, musicB);
    }

    public void Update()
    {
        if (Input.BackPressed && policy is { WasOpenThisFrame: true })
        {
            // The policy is a page read from the menu: its back key leads back to the menu, not to leaving.
            if (policy.IsOpen)
            {
                MenuSounds.PlayClick(this);
                policy.Hide();
            }
        }
        // The keys panel's Done answers the back key too: that leads back to the settings, not to leaving.
        else if (Input.BackPressed && keysPanel is not { WasOpenThisFrame: true })
        {
            MenuSounds.PlayClick(this);
            settingsPanel.SetActive(false);
            policy?.panel.SetActive(false);
            quitPanel.SetActive(true);
        }

        VolumeBars.ApplyAndStore(Host, soundB, musicB);
        TotalEarning.Value = MenuSounds.Decimal(Host.Settings.GetInt(StoredKeys.TotalScore));
    }

    public void Play()
    {
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.GaragePanelNum;
        MenuSounds.PlayClick(this);
        Owner.SetActive(false);
        Enabled = false;
        SelectionPanel.SetActive(true);
        if (SelectionPanel.GetComponent<Garrage>() is { } garage)
        {
            garage.Enabled = true;
        }

        AdsGate.Reachable(Host)?.ShowInterstitialAd(AdsGate.MenuEntry);
    }

    public void Settings()
    {
        MenuSounds.PlayClick(this);
        settingsPanel.SetActive(true);
    }

    public void BackFromSettings()
    {
        MenuSounds.PlayClick(this);
        settingsPanel.SetActive(false);
    }

    public void IncSound()
    {
        MenuSounds.PlayClick(this);
        VolumeBars.Up(soundB);
    }

    public void DecSound()
    {
        MenuSounds.PlayClick(this);
        VolumeBars.Down(soundB);
    }

    public void IncMusic()
    {
        MenuSounds.PlayClick(this);
        VolumeBars.Up(musicB);
    }

    public void DecMusic()
    {
        MenuSounds.PlayClick(this);
        VolumeBars.Down(musicB);
    }

    public void Exit()
    {
        MenuSounds.PlayClick(this);
        quitPanel.SetActive(true);
    }

    public void Quit_Yes()
    {
        MenuSounds.PlayClick(this);
        Host.App.Quit();
    }

    public void Quit_No()
    {
        MenuSounds.PlayClick(this);
        quitPanel.SetActive(false);
    }

    public void RateUs()
    {
        MenuSounds.PlayClick(this);
        Host.App.OpenUrl(rateUsUrl);
    }

    public void More()
    {
        MenuSounds.PlayClick(this);
        Host.App.OpenUrl(moreGamesUrl);
    }

    /// <summary>
    /// Opens the privacy policy's page through the system's opener. Where nothing can open it (no opener, an
    /// opener that fails, now or a little later, or an address it refuses) the policy comes up inside the game.
    /// </summary>
    public void Privacy()
    {
        MenuSounds.PlayClick(this);
        _privacyAsked = true;
        if (!Host.App.OpenUrl(privacyUrl))
        {
            ShowPolicy();
        }
    }

    private void PolicyInstead(string address)
    {
        if (_privacyAsked && string.Equals(address, privacyUrl.Trim(), StringComparison.Ordinal))
        {
            ShowPolicy();
        }
    }

    private void ShowPolicy()
    {
        _privacyAsked = false;
        if (policy is { IsOpen: false })
        {
            policy.Show();
        }
    }
}
