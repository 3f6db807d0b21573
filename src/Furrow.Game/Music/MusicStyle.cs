namespace Furrow.Game.Music;

/// <summary>
/// What makes one piece of music itself: its key and tempo, the chord progressions its sections are built
/// on (scale degrees of the major key, 0 the tonic), the instruments of its lead and arpeggio, a lilt to
/// its off-beats, and the seed from which every bar is composed. Two runs of a style play the same music.
/// </summary>
internal sealed record MusicStyle(
    string Name,
    int Seed,
    float Bpm,
    int KeyPitchClass,
    int[][] Progressions,
    Instrument Lead,
    Instrument Arpeggio,
    float Swing = 0f,
    bool Pentatonic = false)
{
    /// <summary>Seconds a bar of four beats takes.</summary>
    public float BarSeconds => 4f * 60f / Bpm;

    /// <summary>The key's tonic as a note number, in the octave from middle C.</summary>
    public int Tonic => 60 + KeyPitchClass;

    /// <summary>Overall level of the piece, set so that every piece sounds equally loud to the ear.</summary>
    public float Gain { get; init; } = 1f;
}
