/*
 * Fills two bars from the stored volumes at start, then applies and stores their fills every
 * frame, so a button only has to move its bar.
 */
using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>The sound and music bars on their own, for settings panels that have no main menu.</summary>
public sealed class Sensitivity : Component, IUpdatable
{
    public Image soundB = null!;
    public Image musicB = null!;
    public AudioSource? music;

    protected override void OnStart()
    {
        music = MenuSounds.FindMusic(this);
        // Needed before the first Update, which would otherwise store the bars' initial fills over
        // the player's volumes.
        VolumeBars.Load(Host, soundB, musicB);
    }

    public void Update() => VolumeBars.ApplyAndStore(Host, soundB, musicB);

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
        // Takes 0.2 off the fill, but only while it is above 0.
        VolumeBars.Down(musicB);
    }
}
