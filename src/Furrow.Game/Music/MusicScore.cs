namespace Furrow.Game.Music;

/// <summary>The parts a piece is played by.</summary>
internal enum Part
{
    Pad,
    Bass,
    Lead,
    Arpeggio,
    Kick,
    Shaker,
    Wood,
}

/// <summary>One note of a bar: its part, where it starts and how long it lasts in sixteenths, its note number and how hard it is played (0..1).</summary>
internal readonly record struct Note(Part Part, int Tick, int Length, int Midi, float Velocity);

/// <summary>
/// Composes a piece bar by bar, as it plays. Bars come in sections of four on one of the style's chord
/// progressions, each section with a texture (which parts play) chosen so that no two follow alike; the pad
/// moves from chord to chord by the nearest voicing, the bass walks its patterns, and the lead's phrases are
/// made afresh from a motif that comes back a step higher or lower in the section's third bar, ending on a
/// chord tone. A bar that would sound exactly as one heard within the last two minutes is composed again, so
/// nothing repeats that soon. The same style gives the same bars on every run.
/// </summary>
internal sealed partial class MusicScore
{
    /// <summary>Sixteenths in a bar of four beats.</summary>
    public const int TicksPerBar = 16;

    /// <summary>Seconds within which no bar is heard twice.</summary>
    public const float NoRepeatSeconds = 120f;

    private const int BarsPerSection = 4;
    private const int Attempts = 24;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    private readonly MusicStyle _style;
    private readonly int _memory;
    private readonly Queue<ulong> _recent = new();
    private readonly HashSet<ulong> _heard = [];
    private readonly List<Note> _notes = [];
    private Section _section = null!;
    private int[] _voicing;
    private int _leadDegree;
    private int[] _motif = [];
    private Texture _texture = Texture.Breath;
    private int _progression = -1;

    public MusicScore(MusicStyle style)
    {
        _style = style;
        _memory = (int)MathF.Ceiling(NoRepeatSeconds / style.BarSeconds) + 1;
        _voicing = [style.Tonic - 5, style.Tonic, style.Tonic + 4];
        _leadDegree = 7;
    }

    private enum Texture
    {
        Intro,
        Verse,
        Full,
        Interlude,
        Breath,
    }

    /// <summary>The number of the next bar <see cref="Next"/> composes (0 first).</summary>
    public int Bar { get; private set; }

    /// <summary>Composes the next bar; the list is reused by the next call.</summary>
    public IReadOnlyList<Note> Next()
    {
        var inSection = Bar % BarsPerSection;
        if (inSection == 0)
        {
            _section = PlanSection();
        }

        var chord = _section.Chords[inSection];
        _voicing = VoiceLead(_voicing, chord);
        var lead = _leadDegree;
        var motif = _motif;
        ulong signature = 0;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            _leadDegree = lead;
            _motif = motif;
            var rng = new Rng(_style.Seed, Bar, attempt);
            _notes.Clear();
            Compose(ref rng, inSection, chord);
            signature = Signature(_notes);
            if (!_heard.Contains(signature))
            {
                break;
            }
        }

        Remember(signature);
        Bar++;
        return _notes;
    }

    private void Remember(ulong signature)
    {
        _recent.Enqueue(signature);
        _heard.Add(signature);
        if (_recent.Count > _memory)
        {
            var old = _recent.Dequeue();
            if (!_recent.Contains(old))
            {
                _heard.Remove(old);
            }
        }
    }

    private sealed record Section(int[] Chords, Texture Texture, int Motif, int Bass, int Kick, int Arpeggio);

    private Section PlanSection()
    {
        var rng = new Rng(_style.Seed, Bar, -1);
        var texture = Bar == 0 ? Texture.Intro : NextTexture(ref rng);
        var progressions = _style.Progressions;
        var p = rng.Below(progressions.Length);
        if (p == _progression && progressions.Length > 1)
        {
            p = (p + 1 + rng.Below(progressions.Length - 1)) % progressions.Length;
        }

        _progression = p;
        _texture = texture;
        return new Section(progressions[p], texture, rng.Below(Rhythms.Length), rng.Below(BassPatterns.Length), rng.Below(KickPatterns.Length), rng.Below(ArpeggioPatterns.Length));
    }

    // Mostly verses and full choruses, with an interlude or a breath between; never the same twice running,
    // and a breath is followed by something fuller.
    private Texture NextTexture(ref Rng rng)
    {
        Texture[] weighted = [Texture.Verse, Texture.Verse, Texture.Verse, Texture.Full, Texture.Full, Texture.Full, Texture.Interlude, Texture.Interlude, Texture.Breath];
        while (true)
        {
            var t = weighted[rng.Below(weighted.Length)];
            if (t != _texture && !(_texture is Texture.Breath or Texture.Intro && t is Texture.Breath or Texture.Interlude))
            {
                return t;
            }
        }
    }

    private void Compose(ref Rng rng, int inSection, int chord)
    {
        var texture = _section.Texture;
        var last = inSection == BarsPerSection - 1;
        foreach (var midi in _voicing)
        {
            _notes.Add(new Note(Part.Pad, 0, TicksPerBar, midi, texture is Texture.Breath or Texture.Intro ? 0.8f : 0.6f));
        }

        if (texture != Texture.Breath)
        {
            Bass(inSection, chord, texture == Texture.Intro ? 0 : _section.Bass);
        }

        if (texture is Texture.Intro or Texture.Verse or Texture.Full)
        {
            Lead(ref rng, inSection, chord, sparse: texture == Texture.Intro);
        }

        if (texture is Texture.Full or Texture.Intro)
        {
            Arpeggio(ArpeggioPatterns[_section.Arpeggio], texture == Texture.Intro ? 0.45f : 0.5f);
        }
        else if (texture is Texture.Interlude or Texture.Breath)
        {
            // Without a lead the arpeggio carries the tune: a fresh walk through the chord every bar.
            var walk = new int[8];
            var at = rng.Below(3);
            for (var i = 0; i < walk.Length; i++)
            {
                walk[i] = at;
                at = Math.Clamp(at + (rng.Below(2) == 0 ? -1 : 1) * (1 + rng.Below(2)), 0, 4);
            }

            Arpeggio(walk, texture == Texture.Breath ? 0.6f : 0.7f);
        }

        Drums(ref rng, texture, inSection, last);
    }

    private int Midi(int degree)
    {
        var octave = (int)Math.Floor(degree / 7d);
        return _style.Tonic + Major[degree - (octave * 7)] + (12 * octave);
    }

    private static int PitchClass(int midi) => ((midi % 12) + 12) % 12;

    private int ChordPitchClass(int chord, int tone) => PitchClass(Midi(chord + (2 * tone)));

    private static ulong Signature(List<Note> notes)
    {
        var hash = 14695981039346656037ul;
        foreach (var n in notes)
        {
            foreach (var v in (ReadOnlySpan<int>)[(int)n.Part, n.Tick, n.Length, n.Midi, (int)MathF.Round(n.Velocity * 20f)])
            {
                hash = (hash ^ (uint)v) * 1099511628211ul;
            }
        }

        return hash;
    }

    /// <summary>A small generator seeded by the piece, the bar and the attempt: the same draws on every run.</summary>
    private struct Rng
    {
        private ulong _state;

        public Rng(int seed, int bar, int attempt)
        {
            _state = ((ulong)(uint)seed * 0x9E3779B97F4A7C15ul) ^ ((ulong)(uint)bar * 0xC2B2AE3D27D4EB4Ful) ^ ((ulong)(uint)(attempt + 7) * 0x165667B19E3779F9ul);
            _state |= 1;
            Below(2);
        }

        public int Below(int n)
        {
            _state ^= _state >> 12;
            _state ^= _state << 25;
            _state ^= _state >> 27;
            return (int)(((_state * 2685821657736338717ul) >> 33) % (ulong)n);
        }

        public float Unit() => Below(1 << 20) / (float)(1 << 20);
    }
}
