using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>Scene objects the screens find by name, and the button click every operation plays first.</summary>
public static class MenuSounds
{
    public const string ClickSoundName = "ClickSound";
    public const string MusicSourceName = "AudioSource";
    public const string CanvasName = "Canvas";

    /// <summary>Plays the click of the scene object "ClickSound".</summary>
    public static void PlayClick(Component from) => from.Find(ClickSoundName)?.GetComponent<AudioSource>()?.Play();

    /// <summary>The audio source of the scene object "AudioSource", which plays the music.</summary>
    public static AudioSource? FindMusic(Component from) => from.Find(MusicSourceName)?.GetComponent<AudioSource>();

    /// <summary>Puts the canvas of the scene object "Canvas" in screen-space overlay.</summary>
    public static void CanvasToOverlay(Component from)
    {
        if (from.Find(CanvasName)?.GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        }
    }

    /// <summary>Shows a number of coins (or any count) in decimal, the same on every machine.</summary>
    public static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
