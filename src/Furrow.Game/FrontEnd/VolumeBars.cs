using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The sound and music bars shared by the main menu and <see cref="Sensitivity"/>. The bars are the
/// only source of the two volumes: a button moves a bar, and the next frame applies and stores it.
/// </summary>
internal static class VolumeBars
{
    // Single precision on purpose: five steps down from full leave a sliver (about 3e-8), a sixth reaches 0.
    public const float Step = 0.2f;

    public static void Up(Image bar)
    {
        if (bar.FillAmount < 1f)
        {
            bar.FillAmount += Step;
        }
    }

    public static void Down(Image bar)
    {
        if (bar.FillAmount > 0f)
        {
            bar.FillAmount -= Step;
        }
    }

    public static void Load(EngineHost host, Image soundB, Image musicB)
    {
        soundB.FillAmount = host.Settings.GetFloat(StoredKeys.Volume);
        musicB.FillAmount = host.Settings.GetFloat(StoredKeys.Music);
    }

    // The music bar sets the mixer's music volume, which every music source follows (the menu's and the
    // level's alike), rather than the one source's own volume.
    public static void ApplyAndStore(EngineHost host, Image soundB, Image musicB)
    {
        host.Audio.MasterVolume = soundB.FillAmount;
        host.Audio.MusicVolume = musicB.FillAmount;

        host.Settings.SetFloat(StoredKeys.Volume, soundB.FillAmount);
        host.Settings.SetFloat(StoredKeys.Music, musicB.FillAmount);
    }
}
