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
        public AudioBus Bus;
    }

    // A voice held by its own pause, or a looping one held by the master pause, keeps its place once faded out.
    private bool Holding(Voice v) => v.Held || (_paused && v.Loop);

    private float Target(Voice v)
    {
        if (v.Stopping || Holding(v))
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
        if (length == 0)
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
                gain = gain < target ? MathF.Min(target, gain + _rampPerSample) : MathF.Max(target, gain - _rampPerSample);
            }

            if (gain <= 0f && target <= 0f)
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
        return done;
    }

    private bool End(Voice v, long sample)
    {
        Observer?.Invoke(new MixEvent(MixEventKind.Ended, v.Owner, v.Clip, sample));
        return true;
    }
}
