using Furrow.Engine;

namespace Furrow.Kits.Drone;

/// <summary>
/// The buzz of a drone's four motors at hover, as a one-second loop: each propeller's blade rate a few
/// hertz from the others (so they beat against each other as real ones do), its overtones, and the rush
/// of air. Made once, on first use.
/// </summary>
public static class DroneMotorTone
{
    private static readonly Lazy<AudioClip> ClipSource = new(Make);

    /// <summary>The loop as heard at hover (pitch 1).</summary>
    public static AudioClip Clip => ClipSource.Value;

    private static AudioClip Make()
    {
        int[] blades = [112, 115, 119, 122];
        var length = LoopSynth.Rate;
        var air = LoopSynth.LowPass(LoopSynth.Noise(length, 77u), 2400f);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / LoopSynth.Rate;
            var buzz = 0f;
            foreach (var f in blades)
            {
                // A blade pass is a sharp pressure pulse: strong overtones, falling off slowly.
                buzz += MathF.Sin(LoopSynth.Tau * f * t)
                    + (0.6f * MathF.Sin(LoopSynth.Tau * 2 * f * t))
                    + (0.35f * MathF.Sin(LoopSynth.Tau * 3 * f * t))
                    + (0.2f * MathF.Sin(LoopSynth.Tau * 5 * f * t));
            }

            samples[i] = buzz + (air[i] * 6f);
        }

        return LoopSynth.Loop("drone motors", samples, 0.75f);
    }
}
