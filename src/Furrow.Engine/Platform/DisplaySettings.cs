namespace Furrow.Engine;

/// <summary>
/// The stored settings of the window that the game's settings change and the window backend applies as soon as
/// they change (no restart): their keys and what a missing key means, which is how the game has always run.
/// </summary>
public static class DisplaySettings
{
    /// <summary>1: borderless fullscreen; 0 or missing: a window. F11 switches it and stores the choice.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>1 or missing: the 3D view may drop to a lower resolution while frames run slow; 0 keeps it sharp.</summary>
    public const string DynamicResolution = "DynamicResolution";

    /// <summary>Whether the stored choice is fullscreen.</summary>
    public static bool IsFullscreen(SettingsStore settings) => (settings ?? throw new ArgumentNullException(nameof(settings))).GetInt(Fullscreen, 0) == 1;

    /// <summary>Whether the view may scale while frames run slow.</summary>
    public static bool IsDynamicResolution(SettingsStore settings) => (settings ?? throw new ArgumentNullException(nameof(settings))).GetInt(DynamicResolution, 1) != 0;
}
