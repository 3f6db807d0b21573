namespace Furrow.Engine;

/// <summary>
/// The sound backend. The mixer tells it what each source does; it plays the clips. Volumes it receives are
/// the source's own (0 when muted); it applies <see cref="SetMasterVolume"/> to every source and
/// <see cref="SetMusicVolume"/> on top for sources on the music bus. A looping voice plays on until stopped,
/// with no gap where its clip starts over. While <see cref="SetPaused"/> holds, every looping voice holds its
/// position; sounds that play once go on to their end, so nothing started before a pause is heard after it.
/// Every start, stop, pause and change of level is heard as a ramp, never as a step: a short one, except
/// that music comes in and goes out slowly, so that one scene's music crosses into the next. A streamed clip
/// (<see cref="AudioClip.Streamed"/>) plays on as a looping voice does.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) the source's voice on <paramref name="clip"/> from <paramref name="fromSeconds"/>, with the source's current volume, pitch, loop and bus.</summary>
    void Play(AudioSource source, AudioClip clip, float fromSeconds);

    /// <summary>Stops the source's voice and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Holds the source's voice where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Lets a held voice go on.</summary>
    void Resume(AudioSource source);

    /// <summary>The source's volume changed (0..1, 0 when muted).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source's pitch (playback rate) changed.</summary>
    void SetPitch(AudioSource source, float pitch);

    /// <summary>Whether the source's voice loops changed.</summary>
    void SetLoop(AudioSource source, bool loop);

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volume"/> (0..1).</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>The master volume (0..1).</summary>
    void SetMasterVolume(float volume);

    /// <summary>The volume of the music bus (0..1), on top of the master volume.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Master pause: every looping voice holds while true.</summary>
    void SetPaused(bool paused);

    /// <summary>
    /// While true (a full-screen ad is up) nothing new is heard: looping voices hold as under the pause,
    /// and a sound started meanwhile passes in silence. A sound already playing once goes on to its end.
    /// </summary>
    void SetSilenced(bool silenced);
}
