namespace Furrow.Game.Music;

// The parts of a bar: the pad's voicing, the bass, the lead, the arpeggio and the drums.
internal sealed partial class MusicScore
{
    // The lead's rhythms, as (start, length) in sixteenths: one is the section's motif, others fill the
    // second bar; a cadence closes the fourth on a held note; sparse ones open a piece.
    private static readonly (int Tick, int Length)[][] Rhythms =
    [
        [(0, 4), (4, 4), (8, 8)],
        [(0, 2), (2, 2), (4, 4), (8, 4), (12, 4)],
        [(0, 6), (6, 2), (8, 8)],
        [(0, 4), (4, 2), (6, 2), (8, 4), (12, 4)],
        [(0, 4), (6, 2), (8, 6), (14, 2)],
        [(2, 2), (4, 4), (8, 4), (12, 2), (14, 2)],
        [(0, 8), (8, 4), (12, 4)],
        [(0, 2), (2, 2), (4, 2), (6, 2), (8, 8)],
    ];

    private static readonly (int Tick, int Length)[][] Cadences =
    [
        [(0, 4), (4, 12)],
        [(0, 6), (6, 2), (8, 8)],
        [(0, 12)],
        [(0, 2), (2, 2), (4, 12)],
    ];

    private static readonly (int Tick, int Length)[][] Sparse =
    [
        [(0, 8), (8, 8)],
        [(0, 12), (12, 4)],
        [(4, 4), (8, 8)],
    ];

    // The bass: (start, length, chord tone) with tone 0 the root, 2 the fifth, 3 the octave and -1 a step
    // leading into the next chord.
    private static readonly (int Tick, int Length, int Tone)[][] BassPatterns =
    [
        [(0, 8, 0), (8, 8, 2)],
        [(0, 6, 0), (6, 2, 0), (8, 4, 2), (12, 4, 3)],
        [(0, 4, 0), (4, 4, 2), (8, 4, 3), (12, 4, -1)],
        [(0, 3, 0), (3, 1, 0), (4, 4, 2), (8, 3, 0), (11, 5, 1)],
    ];

    private static readonly int[][] KickPatterns = [[0, 8], [0, 8, 10], [0, 6, 8]];

    private static readonly int[][] ArpeggioPatterns = [[0, 1, 2, 3, 2, 1, 0, 1], [0, 2, 1, 3, 0, 2, 1, 3], [0, 1, 2, 1, 3, 2, 1, 2], [3, 2, 1, 0, 1, 2, 3, 2]];

    // The lead stays between a fourth above the tonic and the sixth of the octave above.
    private const int LeadLow = 3;
    private const int LeadHigh = 12;

    // The chord's three notes in the voicing nearest the last one, so each voice moves as little as it can,
    // kept around the tonic so the pad does not drift up or down over a long piece.
    private int[] VoiceLead(int[] previous, int chord)
    {
        int[] classes = [ChordPitchClass(chord, 0), ChordPitchClass(chord, 1), ChordPitchClass(chord, 2)];
        var low = _style.Tonic - 8;
        var best = previous;
        var bestCost = int.MaxValue;
        Span<int> notes = stackalloc int[3];
        for (var mask = 0; mask < 8; mask++)
        {
            for (var i = 0; i < 3; i++)
            {
                var n = low + ((classes[i] - PitchClass(low) + 12) % 12);
                notes[i] = n + ((mask >> i & 1) * 12);
            }

            var sorted = notes.ToArray();
            Array.Sort(sorted);
            if (sorted[2] - sorted[0] > 12)
            {
                continue;
            }

            var cost = 0;
            for (var i = 0; i < 3; i++)
            {
                cost += Math.Abs(sorted[i] - previous[i]) * 2;
            }

            cost += Math.Abs(sorted[1] - _style.Tonic);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = sorted;
            }
        }

        return best;
    }

    private void Bass(int inSection, int chord, int pattern)
    {
        // The bass's roots lie in the octave from two below the tonic: low, yet within what small speakers give.
        var root = Midi(chord - 14);
        while (root > _style.Tonic - 13)
        {
            root -= 12;
        }

        while (root < _style.Tonic - 24)
        {
            root += 12;
        }

        var next = _section.Chords[Math.Min(inSection + 1, BarsPerSection - 1)];
        foreach (var (tick, length, tone) in BassPatterns[pattern])
        {
            var midi = tone switch
            {
                0 => root,
                1 => root + ((ChordPitchClass(chord, 1) - PitchClass(root) + 12) % 12),
                2 => root + ((ChordPitchClass(chord, 2) - PitchClass(root) + 12) % 12),
                3 => root + 12,
                _ => ApproachTo(Midi(next - 14), root),
            };
            _notes.Add(new Note(Part.Bass, tick, length, midi, tick % 8 == 0 ? 0.9f : 0.7f));
        }
    }

    // A scale step below the next chord's root, in the bass's own octave; on the same chord, the fifth.
    private int ApproachTo(int nextRoot, int root)
    {
        var target = root + ((PitchClass(nextRoot) - PitchClass(root) + 12) % 12);
        if (target - root > 6)
        {
            target -= 12;
        }

        if (target == root)
        {
            return root + 7;
        }

        return InKey(target - 1) ? target - 1 : target - 2;
    }

    private bool InKey(int midi) => Array.IndexOf(Major, (PitchClass(midi) - _style.KeyPitchClass + 12) % 12) >= 0;

    private void Lead(ref Rng rng, int inSection, int chord, bool sparse)
    {
        var last = inSection == BarsPerSection - 1;
        var rhythm = sparse ? Sparse[rng.Below(Sparse.Length)]
            : last ? Cadences[rng.Below(Cadences.Length)]
            : inSection == 1 ? Rhythms[rng.Below(Rhythms.Length)]
            : Rhythms[_section.Motif];

        // The third bar says the first bar's phrase again, moved with the chord (by the octave that keeps
        // the whole phrase in the lead's range).
        if (inSection == 2 && !sparse && _motif.Length == rhythm.Length)
        {
            var shift = (((chord - _section.Chords[0]) % 7) + 7) % 7;
            shift = shift > 3 ? shift - 7 : shift;
            var high = _motif.Max() + shift;
            var low = _motif.Min() + shift;
            shift += high > LeadHigh ? -7 : low < LeadLow ? 7 : 0;
            for (var i = 0; i < rhythm.Length; i++)
            {
                AddLead(rhythm[i], Math.Clamp(_motif[i] + shift, LeadLow, LeadHigh), ref rng);
            }

            return;
        }

        var degrees = new int[rhythm.Length];
        var direction = rng.Below(2) == 0 ? -1 : 1;
        var d = _leadDegree;
        for (var i = 0; i < rhythm.Length; i++)
        {
            var (tick, _) = rhythm[i];
            var closing = last && i == rhythm.Length - 1;
            if (closing)
            {
                // A phrase comes to rest on the chord's root or third.
                d = NearestChordTone(d, chord, tones: 2);
            }
            else if (tick % 8 == 0)
            {
                d = NearestChordTone(d + (direction * rng.Below(3)), chord, tones: 3);
            }
            else
            {
                var roll = rng.Below(20);
                d += roll < 11 ? direction : roll < 15 ? 2 * direction : roll < 17 ? 0 : -direction;
            }

            if (d > LeadHigh || d < LeadLow)
            {
                direction = -direction;
                d = Math.Clamp(d, LeadLow, LeadHigh);
            }
            else if (rng.Below(5) == 0)
            {
                direction = -direction;
            }

            degrees[i] = d;
            AddLead(rhythm[i], d, ref rng);
        }

        if (inSection == 0)
        {
            _motif = degrees;
        }
    }

    private void AddLead((int Tick, int Length) at, int degree, ref Rng rng)
    {
        if (_style.Pentatonic)
        {
            degree = Pentatonic(degree, up: degree >= _leadDegree);
        }

        var accent = at.Tick % 8 == 0 ? 0.85f : at.Tick % 4 == 0 ? 0.75f : 0.62f;
        _notes.Add(new Note(Part.Lead, at.Tick, at.Length, Midi(degree), accent + (0.1f * rng.Unit())));
        _leadDegree = degree;
    }

    // The nearest of the chord's first tones (root; third; fifth) within the lead's range.
    private int NearestChordTone(int degree, int chord, int tones)
    {
        for (var distance = 0; distance < 7; distance++)
        {
            foreach (var candidate in (ReadOnlySpan<int>)[degree - distance, degree + distance])
            {
                var inChord = (((candidate - chord) % 7) + 7) % 7;
                if (inChord is 0 || (inChord == 2 && tones > 1) || (inChord == 4 && tones > 2))
                {
                    if (candidate >= LeadLow && candidate <= LeadHigh)
                    {
                        return candidate;
                    }
                }
            }
        }

        return degree;
    }

    // The five-note scale leaves out the fourth and the seventh: a melody on its way up steps on past either
    // (to the fifth, or the tonic), one on its way down steps below it (to the third, or the sixth).
    private static int Pentatonic(int degree, bool up)
    {
        var inScale = ((degree % 7) + 7) % 7;
        return inScale is 3 or 6 ? degree + (up ? 1 : -1) : degree;
    }

    private void Arpeggio(int[] pattern, float velocity)
    {
        int[] tones = [_voicing[0] + 12, _voicing[1] + 12, _voicing[2] + 12, _voicing[0] + 24, _voicing[1] + 24];
        for (var i = 0; i < pattern.Length; i++)
        {
            _notes.Add(new Note(Part.Arpeggio, i * 2, 3, tones[pattern[i]], velocity * (i % 2 == 0 ? 1f : 0.8f)));
        }
    }

    private void Drums(ref Rng rng, Texture texture, int inSection, bool last)
    {
        if (texture == Texture.Breath || (texture == Texture.Intro && inSection < 2))
        {
            return;
        }

        if (texture != Texture.Intro)
        {
            var kicks = texture == Texture.Interlude ? [0] : texture == Texture.Verse ? KickPatterns[0] : KickPatterns[_section.Kick];
            foreach (var tick in kicks)
            {
                _notes.Add(new Note(Part.Kick, tick, 4, 0, tick == 0 ? 1f : 0.75f));
            }
        }

        for (var tick = 0; tick < TicksPerBar; tick += texture == Texture.Full ? 1 : 2)
        {
            var on = tick % 4 == 2 ? 0.9f : tick % 2 == 0 ? 0.55f : 0.3f;
            _notes.Add(new Note(Part.Shaker, tick, 1, 0, on * (0.9f + (0.1f * rng.Unit()))));
        }

        if (texture is Texture.Full or Texture.Interlude)
        {
            _notes.Add(new Note(Part.Wood, 4, 1, 0, 0.8f));
            _notes.Add(new Note(Part.Wood, 12, 1, 0, 0.8f));
        }

        if (last && texture != Texture.Intro)
        {
            // A small fill leads into the next section.
            _notes.Add(new Note(Part.Wood, 14, 1, 0, 0.6f));
            _notes.Add(new Note(Part.Wood, 15, 1, 0, 0.7f));
        }
    }
}
