namespace Furrow.Engine;

/// <summary>
/// The power of a run of samples by frequency, for judging a sound by numbers: how loud it is to the ear
/// (A-weighted), where its energy lies, how far two sounds are apart. Powers are mean squares, so the
/// bins of a spectrum add up to the sound's mean square over the run.
/// </summary>
public sealed class Spectrum
{
    private const int Size = 4096;

    private readonly double[] _power;

    private Spectrum(double[] power, int sampleRate)
    {
        _power = power;
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second of the sound measured.</summary>
    public int SampleRate { get; }

    /// <summary>Width of one bin in hertz.</summary>
    public double BinHz => (double)SampleRate / Size;

    /// <summary>
    /// Measures <paramref name="samples"/>: Hann-windowed blocks of 4096 samples, half overlapping, their
    /// powers averaged. A run shorter than a block is measured whole (its mean square over its own length).
    /// </summary>
    public static Spectrum Of(ReadOnlySpan<float> samples, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var power = new double[(Size / 2) + 1];
        var re = new double[Size];
        var im = new double[Size];
        if (samples.Length < Size)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                re[i] = samples[i];
            }

            Accumulate(re, im, power, Math.Max(1, samples.Length) * (double)Size);
            return new Spectrum(power, sampleRate);
        }

        var window = new double[Size];
        var windowPower = 0d;
        for (var i = 0; i < Size; i++)
        {
            window[i] = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Size));
            windowPower += window[i] * window[i];
        }

        var blocks = 0;
        for (var start = 0; start + Size <= samples.Length; start += Size / 2)
        {
            for (var i = 0; i < Size; i++)
            {
                re[i] = samples[start + i] * window[i];
                im[i] = 0d;
            }

            Accumulate(re, im, power, windowPower * Size);
            blocks++;
        }

        for (var k = 0; k < power.Length; k++)
        {
            power[k] /= blocks;
        }

        return new Spectrum(power, sampleRate);
    }

    /// <summary>The whole mean square.</summary>
    public double Total => Band(0d, double.MaxValue);

    /// <summary>The mean square of the bins from <paramref name="lowHz"/> up to (not including) <paramref name="highHz"/>.</summary>
    public double Band(double lowHz, double highHz)
    {
        var sum = 0d;
        for (var k = 0; k < _power.Length; k++)
        {
            var f = k * BinHz;
            if (f >= lowHz && f < highHz)
            {
                sum += _power[k];
            }
        }

        return sum;
    }

    /// <summary>The share (0..1) of the sound's power between the two frequencies.</summary>
    public double Share(double lowHz, double highHz)
    {
        var total = Total;
        return total > 0d ? Band(lowHz, highHz) / total : 0d;
    }

    /// <summary>The root mean square weighted for the ear (the A curve, 0 dB at 1 kHz).</summary>
    public double AWeightedRms()
    {
        var sum = 0d;
        for (var k = 1; k < _power.Length; k++)
        {
            var a = AWeight(k * BinHz);
            sum += _power[k] * a * a;
        }

        return Math.Sqrt(sum);
    }

    /// <summary>The level of each octave band from 63 Hz to 8 kHz (centres), in decibels of full scale.</summary>
    public double[] OctaveLevels()
    {
        var levels = new double[8];
        for (var b = 0; b < levels.Length; b++)
        {
            var centre = 62.5 * Math.Pow(2, b);
            levels[b] = Decibels(Math.Sqrt(Band(centre / Math.Sqrt(2), centre * Math.Sqrt(2))));
        }

        return levels;
    }

    /// <summary>How far apart two sounds' shapes are: the root mean square of the differences of their octave levels, each first brought to the same overall level.</summary>
    public static double ShapeDistance(Spectrum a, Spectrum b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var la = a.OctaveLevels();
        var lb = b.OctaveLevels();
        var offset = Decibels(Math.Sqrt(a.Total)) - Decibels(Math.Sqrt(b.Total));
        var sum = 0d;
        for (var i = 0; i < la.Length; i++)
        {
            var d = Math.Max(la[i], -90d) - Math.Max(lb[i], -90d) - offset;
            sum += d * d;
        }

        return Math.Sqrt(sum / la.Length);
    }

    /// <summary>An amplitude (0..1 is full scale) in decibels; silence reads as -200 dB.</summary>
    public static double Decibels(double amplitude) => amplitude > 1e-10 ? 20d * Math.Log10(amplitude) : -200d;

    /// <summary>The A weighting's gain at <paramref name="hz"/> (1 at 1 kHz).</summary>
    public static double AWeight(double hz)
    {
        static double R(double f)
        {
            var f2 = f * f;
            return 12194d * 12194d * f2 * f2 / ((f2 + (20.6 * 20.6)) * Math.Sqrt((f2 + (107.7 * 107.7)) * (f2 + (737.9 * 737.9))) * (f2 + (12194d * 12194d)));
        }

        return R(hz) / R(1000d);
    }

    // Adds one block's one-sided powers; the divisor scales them to mean squares.
    private static void Accumulate(double[] re, double[] im, double[] power, double divisor)
    {
        Transform(re, im);
        for (var k = 0; k < power.Length; k++)
        {
            var p = ((re[k] * re[k]) + (im[k] * im[k])) / divisor;
            power[k] += k == 0 || k == Size / 2 ? p : 2d * p;
        }

        Array.Clear(re);
        Array.Clear(im);
    }

    // An in-place radix-2 transform.
    private static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var wr = Math.Cos(angle);
            var wi = Math.Sin(angle);
            for (var i = 0; i < n; i += length)
            {
                var cr = 1d;
                var ci = 0d;
                for (var k = 0; k < length / 2; k++)
                {
                    var ar = re[i + k + (length / 2)];
                    var ai = im[i + k + (length / 2)];
                    var tr = (ar * cr) - (ai * ci);
                    var ti = (ar * ci) + (ai * cr);
                    re[i + k + (length / 2)] = re[i + k] - tr;
                    im[i + k + (length / 2)] = im[i + k] - ti;
                    re[i + k] += tr;
                    im[i + k] += ti;
                    var nr = (cr * wr) - (ci * wi);
                    ci = (cr * wi) + (ci * wr);
                    cr = nr;
                }
            }
        }
    }
}
