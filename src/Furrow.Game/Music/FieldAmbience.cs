using Furrow.Engine;

namespace Furrow.Game.Music;

/// <summary>
/// The sound of the open field under the music: a breeze that swells and falls, and now and then a few
/// birds calling far off. Made as it plays from a fixed seed, so it never comes round; it sits well under
/// the music.
/// </summary>
public static class FieldAmbience
{
    private static readonly AudioClip ClipSource = AudioClip.Streamed("field ambience", (_, rate) => new Stream(rate));

    /// <summary>The ambience as a streamed clip.</summary>
    public static AudioClip Clip => ClipSource;

    private sealed class Stream(int rate) : ISampleStream
    {
        private const float BreezeLevel = 0.05f;
        private const float BirdLevel = 0.012f;

        private readonly float _lowPass = 1f - MathF.Exp(-2f * MathF.PI * 420f / rate);
        private uint _noise = 0x2545F491u;
        private float _low1;
        private float _low2;
        private long _age;
        private long _nextCall = rate * 3L;
        private int _chirpsLeft;
        private long _chirpAt;
        private int _chirpLength;
        private float _chirpFrom;
        private float _chirpSweep;
        private double _chirpPhase;

        public void Read(Span<float> buffer)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                var t = (float)_age / rate;

                // Two slow swells that never line up the same way twice.
                var swell = 0.55f + (0.3f * MathF.Sin(2f * MathF.PI * 0.071f * t)) + (0.15f * MathF.Sin((2f * MathF.PI * 0.19f * t) + 1.3f));
                _low1 += (Noise() - _low1) * _lowPass;
                _low2 += (_low1 - _low2) * _lowPass;
                buffer[i] = (_low2 * swell * BreezeLevel * 6f) + Bird();
                _age++;
            }
        }

        // A call is two to five short chirps, each a quick sweep around 2-3 kHz, shaped so it starts and ends softly.
        private float Bird()
        {
            if (_chirpsLeft == 0 && _age >= _nextCall)
            {
                _chirpsLeft = 2 + (int)(Unit() * 4f);
                _chirpAt = _age;
                NewChirp();
            }

            if (_chirpsLeft == 0)
            {
                return 0f;
            }

            var local = _age - _chirpAt;
            if (local >= _chirpLength)
            {
                if (--_chirpsLeft == 0)
                {
                    _nextCall = _age + (long)(rate * (3f + (Unit() * 7f)));
                    return 0f;
                }

                _chirpAt = _age + (long)(rate * (0.05f + (Unit() * 0.08f)));
                NewChirp();
                return 0f;
            }

            if (local < 0)
            {
                return 0f;
            }

            var x = (float)local / _chirpLength;
            var hz = _chirpFrom + (_chirpSweep * x);
            _chirpPhase += hz / rate;
            var shape = MathF.Sin(MathF.PI * x);
            return MathF.Sin(2f * MathF.PI * (float)(_chirpPhase % 1d)) * shape * shape * BirdLevel;
        }

        private void NewChirp()
        {
            _chirpLength = (int)(rate * (0.05f + (Unit() * 0.07f)));
            _chirpFrom = 2000f + (Unit() * 1000f);
            _chirpSweep = (Unit() - 0.3f) * 900f;
        }

        private float Noise() => (Unit() * 2f) - 1f;

        private float Unit()
        {
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            return _noise / 4294967296f;
        }
    }
}
