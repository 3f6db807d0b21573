using Furrow.Engine;

namespace Furrow.Kits.Drone;

/// <summary>
/// The hum of a drone's four motors at hover, as a one-second loop: each propeller's blade rate a few hertz
/// from the others (so they beat against each other as real ones do), with overtones that fall away
/// steadily, and a soft rush of air kept low. Almost nothing of it lies above 3 kHz, so it hums rather than
/// hisses. Made once, on first use, at an ear-weighted level that sits beside the music at hover.
/// </summary>
public static class DroneMotorTone
{
    // The loop's ear-weighted level before its source's volume (decibels of full scale).
    private const double LoopDb = -16d;

    private static readonly Lazy<AudioClip> ClipSource = new(Make);

    /// <summary>The loop as heard at hover (pitch 1).</summary>
    public static AudioClip Clip => ClipSource.Value;

    private static AudioClip Make()
    {
        int[] blades = [112, 115, 119, 122];
        var length = LoopSynth.Rate;
        var air = LoopSynth.LowPass(LoopSynth.LowPass(LoopSynth.Noise(length, 77u), 700f), 700f);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / LoopSynth.Rate;
            var hum = 0f;
            foreach (var f in blades)
            {
                // A blade pass: overtones falling by about 5 dB each, none past the twelfth (under 1.5 kHz).
                for (var k = 1; k <= 12; k++)
                {
                    hum += MathF.Sin(LoopSynth.Tau * k * f * t) * MathF.Pow(k, -1.6f);
                }
            }

            samples[i] = hum + (air[i] * 10f);
        }

        return LoopSynth.LoopAtLevel("drone motors", samples, LoopDb);
    }
}
