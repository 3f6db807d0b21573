using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// F11's switch between the window and borderless fullscreen (the monitor's own mode, so switching is quick).
/// The window's place and size are kept here and put back by hand on the way out: without a window manager,
/// and under some, leaving borderless fullscreen restores neither, and the game stayed covering the screen.
/// </summary>
internal sealed class Fullscreen
{
    private bool _stored;
    private Vector2? _windowedAt;
    private Vector2 _windowedSize;

    /// <summary>Whether the window covers its monitor now.</summary>
    public bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11: switches to the other state and stores it, so the settings dialog shows it and the next run opens so.</summary>
    public void Toggle(Engine.EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _stored = !IsOn;
        host.Settings.SetInt(Engine.DisplaySettings.Fullscreen, _stored ? 1 : 0);
        Set(_stored, host.Log);
    }

    /// <summary>
    /// Applies the stored choice when it changes (the settings dialog, or the first frame of a run that stored
    /// fullscreen). Only a change is applied, so a window the window manager took out of fullscreen stays so.
    /// </summary>
    public void Follow(Engine.EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var stored = Engine.DisplaySettings.IsFullscreen(host.Settings);
        if (stored != _stored)
        {
            _stored = stored;
            Set(stored, host.Log);
        }
    }

    /// <summary>Goes to fullscreen or back to the window it was; nothing when already so.</summary>
    public void Set(bool on, Engine.EngineLog log)
    {
        if (on == IsOn)
        {
            return;
        }

        if (on)
        {
            _windowedAt = Raylib.GetWindowPosition();
            _windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        if (_windowedAt is not { } at)
        {
            return;
        }

        var size = Vector2.Max(_windowedSize, DesktopWindow.MinimumSize);
        Raylib.SetWindowSize((int)size.X, (int)size.Y);
        Raylib.SetWindowPosition((int)at.X, (int)at.Y);
        if (Raylib.IsWindowState(ConfigFlags.UndecoratedWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
        }

        log.Info($"window: back from fullscreen at {(int)size.X}x{(int)size.Y}");
    }
}
