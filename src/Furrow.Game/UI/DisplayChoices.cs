using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// The settings dialog's rows for the window: fullscreen, dynamic resolution and the on-screen controls. Each
/// row's button steps its choice and stores it at once; the window applies it on its next frame. The buttons
/// read what is stored every frame, so F11 (which stores its switch too) shows in the dialog straight away.
/// </summary>
public sealed class DisplayChoices : Component, ILateUpdatable
{
    public Text? fullscreenValue;
    public Text? dynamicResolutionValue;
    public Text? onScreenControlsValue;

    /// <summary>Switches between the window and fullscreen.</summary>
    public void ToggleFullscreen()
    {
        MenuClick();
        Host.Settings.SetInt(DisplaySettings.Fullscreen, DisplaySettings.IsFullscreen(Host.Settings) ? 0 : 1);
        LateUpdate();
    }

    /// <summary>Lets the 3D view scale while frames run slow, or keeps it sharp.</summary>
    public void ToggleDynamicResolution()
    {
        MenuClick();
        Host.Settings.SetInt(DisplaySettings.DynamicResolution, DisplaySettings.IsDynamicResolution(Host.Settings) ? 0 : 1);
        LateUpdate();
    }

    /// <summary>Steps the on-screen controls: Auto, Always, Never, Auto...</summary>
    public void NextOnScreenControls()
    {
        MenuClick();
        var next = ((int)OnScreenControls.ModeOf(Host.Settings) + 1) % 3;
        Host.Settings.SetInt(OnScreenControls.SettingKey, next);
        LateUpdate();
    }

    public void LateUpdate()
    {
        Set(fullscreenValue, DisplaySettings.IsFullscreen(Host.Settings) ? "Fullscreen" : "Window");
        Set(dynamicResolutionValue, DisplaySettings.IsDynamicResolution(Host.Settings) ? "On" : "Off");
        Set(onScreenControlsValue, OnScreenControls.ModeOf(Host.Settings).ToString());
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null && label.Value != value)
        {
            label.Value = value;
        }
    }

    // Every button plays the scene's click first, as the volume buttons beside these do.
    private void MenuClick() => FrontEnd.MenuSounds.PlayClick(this);
}
