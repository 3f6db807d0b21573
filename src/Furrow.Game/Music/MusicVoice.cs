namespace Furrow.Game.Music;

/// <summary>
/// One sounding note of the music: a tone of an <see cref="Instrument"/> (sine partials read from a table,
/// under an envelope) or a soft drum (a kick that falls in pitch, a shaker of filtered noise, a wooden tap).
/// Voices are reused from note to note, so playing allocates nothing.
/// </summary>
internal sealed class MusicVoice
{
    private const int MaxPartials = 6;
    private const int TableBits = 11;
    private const int FracBits = 32 - TableBits;
    private const float FracScale = 1f / (1 << FracBits);

    // The level of each part in the mix, before the piece's own gain.
    private const float PadLevel = 0.075f;
    private const float LeadLevel = 0.2f;
    private const float ArpeggioLevel = 0.06f;
    private const float BassLevel = 0.21f;
    private const float KickLevel = 0.14f;
    private const float ShakerLevel = 0.035f;
    private const float WoodLevel = 0.06f;

    private static readonly float[] Sine = MakeTable();

    private readonly uint[] _phase = new uint[MaxPartials];
    private readonly uint[] _step = new uint[MaxPartials];
    private readonly float[] _amp = new float[MaxPartials];
    private readonly float[] _fade = new float[MaxPartials];
    private int _partials;
    private Part _part;
    private int _offset;
    private int _age;
    private int _length;
    private int _attack;
    private float _sustain;
    private float _decay;
    private float _decayStep;
    private float _release;
    private float _releaseStep;
    private float _level;
    private float _vibrato;
    private uint _vibratoPhase;
    private uint _vibratoStep;
    private int _rate;
    private uint _noise;
    private float _low;
    private float _high;

    /// <summary>Whether the voice goes through the reverberation (the drums and bass stay dry).</summary>
    public bool Tonal { get; private set; }

    public void Begin(Note note, MusicStyle style, int rate, int offset, int length, uint seed)
    {
        _part = note.Part;
        _rate = rate;
        _offset = offset;
        _age = 0;
        _length = Math.Max(1, length);
        _release = 1f;
        _decay = 1f;
        _noise = seed | 1u;
        _low = 0f;
        _high = 0f;
        _vibrato = 0f;
        Tonal = note.Part is Part.Pad or Part.Lead or Part.Arpeggio;
        var instrument = note.Part switch
        {
            Part.Pad => Instrument.Pad,
            Part.Lead => style.Lead,
            Part.Arpeggio => style.Arpeggio,
            Part.Bass => Instrument.Bass,
            _ => null,
        };

        _level = note.Velocity * note.Part switch
        {
            Part.Pad => PadLevel,
            Part.Lead => LeadLevel,
            Part.Arpeggio => ArpeggioLevel,
            Part.Bass => BassLevel,
            Part.Kick => KickLevel,
            Part.Shaker => ShakerLevel,
            _ => WoodLevel,
        };

        if (instrument is null)
        {
            _partials = 0;
            return;
        }

        var frequency = 440.0 * Math.Pow(2, (note.Midi - 69) / 12.0);
        var nyquist = rate * 0.45;
        _partials = 0;
        var norm = 0f;
        foreach (var (ratio, amplitude, fade) in instrument.Partials)
        {
            // A partial that would pass the highest frequency the rate can carry is left out, not folded back.
            if (frequency * ratio >= nyquist || _partials == MaxPartials)
            {
                continue;
            }

            _phase[_partials] = (uint)(seed * (_partials + 1));
            _step[_partials] = (uint)(frequency * ratio / rate * 4294967296.0);
            _amp[_partials] = amplitude;
            _fade[_partials] = MathF.Exp(-fade / rate);
            norm += amplitude;
            _partials++;
        }

        for (var k = 0; k < _partials; k++)
        {
            _amp[k] /= MathF.Max(1f, norm);
        }

        _attack = Math.Max(1, (int)(instrument.Attack * rate));
        _sustain = instrument.Sustain;
        _decayStep = MathF.Exp(-1f / (instrument.DecaySeconds * rate));
        _releaseStep = MathF.Exp(-1f / (instrument.Release * rate / 4f));
        _vibrato = instrument.Vibrato;
        _vibratoPhase = 0;
        _vibratoStep = (uint)(5.0 / rate * 4294967296.0);
    }

    /// <summary>Adds the voice's samples for this block into <paramref name="output"/>; true once it has died away.</summary>
    public bool Render(Span<float> output)
    {
        var from = _offset;
        _offset = 0;
        if (from >= output.Length)
        {
            _offset = from - output.Length;
            return false;
        }

        return _part switch
        {
            Part.Kick => Kick(output, from),
            Part.Shaker => Shaker(output, from),
            Part.Wood => Wood(output, from),
            _ => Tone(output, from),
        };
    }

    private bool Tone(Span<float> output, int from)
    {
        for (var i = from; i < output.Length; i++)
        {
            var env = (_sustain + ((1f - _sustain) * _decay)) * _release;
            if (_age < _attack)
            {
                env *= (float)_age / _attack;
            }

            _decay *= _decayStep;
            if (_age >= _length)
            {
                _release *= _releaseStep;
            }

            var bend = 1f;
            if (_vibrato > 0f)
            {
                // Vibrato comes in on a held note, not on a short one.
                var depth = _vibrato * Math.Clamp((_age - (0.15f * _rate)) / (0.3f * _rate), 0f, 1f);
                bend = 1f + (depth * Table(_vibratoPhase));
                _vibratoPhase += _vibratoStep;
            }

            var sum = 0f;
            for (var k = 0; k < _partials; k++)
            {
                sum += Table(_phase[k]) * _amp[k];
                _amp[k] *= _fade[k];
                _phase[k] += bend == 1f ? _step[k] : (uint)(_step[k] * bend);
            }

            output[i] += sum * env * _level;
            _age++;
            if (_release < 1e-4f || (_age > _attack && env < 1e-4f))
            {
                return true;
            }
        }

        return false;
    }

    // A soft thump: a sine falling from about 120 Hz to 48 Hz as it dies away.
    private bool Kick(Span<float> output, int from)
    {
        for (var i = from; i < output.Length; i++)
        {
            var t = (float)_age / _rate;
            var hz = 48f + (72f * MathF.Exp(-t / 0.03f));
            _phase[0] += (uint)(hz / _rate * 4294967296.0);
            var env = MathF.Exp(-t / 0.16f) * MathF.Min(1f, _age / (0.002f * _rate));
            output[i] += Table(_phase[0]) * env * _level;
            // Over once it has died away to nothing, not cut while it can still be heard.
            if (++_age > _rate * 1.2f)
            {
                return true;
            }
        }

        return false;
    }

    // A shaker: noise with its lows and its harshest highs taken off, in a quick envelope.
    private bool Shaker(Span<float> output, int from)
    {
        var lowPass = 1f - MathF.Exp(-2f * MathF.PI * 7000f / _rate);
        var highPass = 1f - MathF.Exp(-2f * MathF.PI * 2500f / _rate);
        for (var i = from; i < output.Length; i++)
        {
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            var white = (_noise / 2147483648f) - 1f;
            _low += (white - _low) * lowPass;
            _high += (_low - _high) * highPass;
            var t = (float)_age / _rate;
            var env = MathF.Exp(-t / 0.03f) * MathF.Min(1f, _age / (0.004f * _rate));
            output[i] += (_low - _high) * env * _level;
            if (++_age > _rate / 5)
            {
                return true;
            }
        }

        return false;
    }

    // A wooden tap: two inharmonic partials that die within a few hundredths of a second.
    private bool Wood(Span<float> output, int from)
    {
        var a = (uint)(880.0 / _rate * 4294967296.0);
        var b = (uint)(1980.0 / _rate * 4294967296.0);
        for (var i = from; i < output.Length; i++)
        {
            var t = (float)_age / _rate;
            _phase[0] += a;
            _phase[1] += b;
            var attack = MathF.Min(1f, _age / (0.001f * _rate));
            output[i] += ((Table(_phase[0]) * MathF.Exp(-t / 0.03f)) + (0.35f * Table(_phase[1]) * MathF.Exp(-t / 0.012f))) * attack * _level;
            if (++_age > _rate / 6)
            {
                return true;
            }
        }

        return false;
    }

    private static float Table(uint phase)
    {
        var index = (int)(phase >> FracBits);
        var frac = (phase & ((1u << FracBits) - 1)) * FracScale;
        var a = Sine[index];
        return a + ((Sine[index + 1] - a) * frac);
    }

    private static float[] MakeTable()
    {
        var size = 1 << TableBits;
        var table = new float[size + 1];
        for (var i = 0; i <= size; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / size);
        }

        return table;
    }
}
