using Furrow.Engine;

namespace Furrow.Game.Music;

/// <summary>
/// Plays a <see cref="MusicScore"/> as it is composed: each bar is scheduled when the sound reaches it and
/// its notes are synthesised sample by sample (sine partials from a table, envelopes, a small room's
/// reverberation on the tonal parts). One stream per playing voice; it runs on the mixing thread.
/// </summary>
internal sealed class MusicStream : ISampleStream
{
    private const float ReverbSend = 0.28f;

    private readonly MusicStyle _style;
    private readonly int _rate;
    private readonly MusicScore _score;
    private readonly double _samplesPerTick;
    private readonly List<Scheduled> _pending = [];
    private readonly List<MusicVoice> _active = [];
    private readonly Stack<MusicVoice> _free = new();
    private readonly Reverb _reverb;
    private float[] _dry = new float[4096];
    private float[] _tonal = new float[4096];
    private long _position;
    private double _nextBar;
    private uint _noise = 0x9E3779B9u;

    public MusicStream(MusicStyle style, int sampleRate, long fromSample = 0)
    {
        _style = style;
        _rate = sampleRate;
        _score = new MusicScore(style);
        _samplesPerTick = sampleRate * 60d / style.Bpm / 4d;
        _reverb = new Reverb(sampleRate);
        for (var i = 0; i < 48; i++)
        {
            _free.Push(new MusicVoice());
        }

        // Joined part-way: the bars before are composed (so the piece goes on as it would have) but not played.
        var barSamples = _samplesPerTick * MusicScore.TicksPerBar;
        while (_nextBar + barSamples <= fromSample)
        {
            _score.Next();
            _nextBar += barSamples;
        }

        _position = (long)_nextBar;
    }

    public void Read(Span<float> buffer)
    {
        var n = buffer.Length;
        if (_dry.Length < n)
        {
            _dry = new float[n];
            _tonal = new float[n];
        }

        var dry = _dry.AsSpan(0, n);
        var tonal = _tonal.AsSpan(0, n);
        dry.Clear();
        tonal.Clear();
        var end = _position + n;
        while (_nextBar < end)
        {
            Schedule();
        }

        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Start < end)
            {
                var voice = _free.Count > 0 ? _free.Pop() : new MusicVoice();
                voice.Begin(p.Note, _style, _rate, (int)Math.Max(0, p.Start - _position), p.Samples, NextSeed());
                _active.Add(voice);
                _pending.RemoveAt(i);
            }
        }

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var voice = _active[i];
            if (voice.Render(voice.Tonal ? tonal : dry))
            {
                _active.RemoveAt(i);
                _free.Push(voice);
            }
        }

        var gain = _style.Gain;
        for (var i = 0; i < n; i++)
        {
            buffer[i] = (dry[i] + tonal[i] + (_reverb.Process(tonal[i]) * ReverbSend)) * gain;
        }

        _position = end;
    }

    private uint NextSeed()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise;
    }

    private void Schedule()
    {
        foreach (var note in _score.Next())
        {
            var start = _nextBar + (note.Tick * _samplesPerTick);
            if (note.Tick % 4 == 2)
            {
                start += _style.Swing * _samplesPerTick;
            }

            _pending.Add(new Scheduled(note, (long)start, (int)(note.Length * _samplesPerTick)));
        }

        _nextBar += _samplesPerTick * MusicScore.TicksPerBar;
    }

    private readonly record struct Scheduled(Note Note, long Start, int Samples);
}
