using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The first scene: on a launch where the privacy notice has not been shown it brings the notice in
/// and waits for the player to close it; then the loading animation shows and "Menu" loads after
/// <see cref="time"/> seconds.
/// </summary>
public sealed class Splash : Component
{
    public const string MenuScene = "Menu";
    public const string EnablePanelParameter = "enablePanel";
    public const string DisablePanelParameter = "disablePanel";

    // The notice comes in a moment after the splash is up.
    public const float NoticeDelay = 0.2f;

    public float time = 2.0f;
    public SceneObject privacyPanel = null!;
    public SceneObject loadingAnim = null!;

    protected override void OnCreate()
    {
        if (Host.Settings.GetInt(StoredKeys.PrivacyPolicy) != 0)
        {
            privacyPanel.SetActive(false);
            loadingAnim.SetActive(true);
            Invoke(nameof(LoadMenu), time);
            return;
        }

        Invoke(nameof(EnablePrivacy), NoticeDelay);

        // Stored before the notice is even shown: closing the game on the notice does not bring it back.
        Host.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
    }

    public void EnablePrivacy() => privacyPanel.GetComponent<Animator>()?.SetBool(EnablePanelParameter, true);

    public void Close()
    {
        privacyPanel.GetComponent<Animator>()?.SetBool(DisablePanelParameter, true);
        if (privacyPanel.GetComponent<Image>() is { } background)
        {
            background.Enabled = false;
        }

        MenuSounds.PlayClick(this);
        Invoke(nameof(LoadMenu), time);
        loadingAnim.SetActive(true);
    }

    public void LoadMenu() => Scenes.LoadScene(MenuScene);
}
