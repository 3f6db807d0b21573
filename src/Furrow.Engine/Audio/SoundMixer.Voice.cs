namespace Furrow.Engine;

// The rendering of one voice: its gain ramps towards where it should be, its position steps through the
// clip at its pitch (read between samples), and a looping voice wraps without leaving the sample loop.
public sealed partial class SoundMixer
{
    private sealed class Voice(AudioSource owner, AudioClip clip)
    {
        public readonly AudioSource Owner = owner;
        public readonly AudioClip Clip = clip;
        public double Position;
        public float Volume;
        public float Pitch;
        public float Gain;
        public bool Loop;
        public bool OneShot;
        public bool Held;
        public bool Stopping;
        public bool FadeIn;
        public bool Sounded;
        public bool Slow;
        public bool Muted;
        public AudioBus Bus;
        public ISampleStream? Stream;
    }

    // A voice held by its own pause, or a looping one held by the master pause or the silence of an ad,
    // keeps its place once faded out.
    private bool Holding(Voice v) => v.Held || ((_paused || _silenced) && v.Loop);

    // Music comes in and goes out slowly; everything else, and music held or joined again, quickly.
    private float Ramp(Voice v, bool holding) => v.Slow && !holding ? _musicRampPerSample : _rampPerSample;

    private float Target(Voice v)
    {
        if (v.Stopping || v.Muted || Holding(v))
        {
            return 0f;
        }

        return v.Volume * _master * (v.Bus == AudioBus.Music ? _music : 1f);
    }

    // Mixes the voice into the block; true when it is over and leaves the mix.
    private bool Mix(Voice v, Span<float> output)
    {
        var samples = v.Clip.Samples;
        var length = samples.Length;
        if (length == 0 && v.Stream is null)
        {
            return End(v, _rendered);
        }

        var target = Target(v);
        var holding = Holding(v);
        if (!v.Sounded)
        {
            // Its level is taken when it first sounds, so the order of a frame's changes does not matter.
            v.Sounded = true;
            v.Gain = v.FadeIn ? 0f : target;
        }

        if (v.Stream is not null)
        {
            return MixStream(v, output, target, holding);
        }

        var ramp = Ramp(v, holding);
        var step = Math.Max(0d, v.Pitch * (double)v.Clip.SampleRate / SampleRate);
        var gain = v.Gain;
        var position = v.Position;
        var done = false;
        if (position >= length)
        {
            if (!v.Loop)
            {
                return End(v, _rendered);
            }

            position %= length;
        }

        for (var i = 0; i < output.Length; i++)
        {
            if (gain != target)
            {
                gain = gain < target ? MathF.Min(target, gain + ramp) : MathF.Max(target, gain - ramp);
            }

            if (gain <= 0f && target <= 0f && (!v.Muted || v.Stopping))
            {
                if (v.Stopping)
                {
                    done = End(v, _rendered + i);
                }

                if (v.Stopping || holding)
                {
                    break;
                }
            }

            var index = (int)position;
            var next = index + 1 < length ? samples[index + 1] : v.Loop ? samples[0] : 0f;
            var s = samples[index];
            output[i] += (s + ((next - s) * (float)(position - index))) * gain;

            position += step;
            if (position >= length)
            {
                if (!v.Loop)
                {
                    done = End(v, _rendered + i + 1);
                    break;
                }

                position %= length;
                Observer?.Invoke(new MixEvent(MixEventKind.Wrapped, v.Owner, v.Clip, _rendered + i + 1));
            }
        }

        v.Gain = gain;
        v.Position = position;
        Settle(v);
        return done;
    }

    // A stream is read only as far as it sounds: held, it waits where it was.
    private bool MixStream(Voice v, Span<float> output, float target, bool holding)
    {
        var gain = v.Gain;
        if (gain <= 0f && target <= 0f)
        {
            return v.Stopping && End(v, _rendered);
        }

        var ramp = Ramp(v, holding);
        var count = output.Length;
        if (target <= 0f)
        {
            count = Math.Min(count, (int)MathF.Ceiling(gain / ramp) + 1);
        }

        if (_scratch.Length < count)
        {
            _scratch = new float[count];
        }

        var block = _scratch.AsSpan(0, count);
        v.Stream!.Read(block);
        for (var i = 0; i < count; i++)
        {
            if (gain != target)
            {
                gain = gain < target ? MathF.Min(target, gain + ramp) : MathF.Max(target, gain - ramp);
            }

            output[i] += block[i] * gain;
        }

        v.Gain = gain;
        Settle(v);
        return gain <= 0f && target <= 0f && v.Stopping && End(v, _rendered + count);
    }

    // Once music has come in, later changes (a pause, the music bar) are quick again.
    private void Settle(Voice v)
    {
        if (v.Slow && !v.Stopping && v.Gain == Target(v))
        {
            v.Slow = false;
        }
    }

    private bool End(Voice v, long sample)
    {
        Observer?.Invoke(new MixEvent(MixEventKind.Ended, v.Owner, v.Clip, sample));
        return true;
    }
}
