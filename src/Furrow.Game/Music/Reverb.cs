/*
 * Returns only the echo of each sample, for the caller to mix with the direct sound, from delay
 * lines that persist between calls, so an instance must be fed one stream's samples in order,
 * silence included.
 */
namespace Furrow.Game.Music;

/// <summary>
/// A small room: four damped feedback delays side by side, then two all-pass diffusers. It gives the
/// tonal parts a soft tail, so notes do not end dry.
/// </summary>
internal sealed class Reverb
{
    private const float Feedback = 0.78f;
    private const float Damping = 0.3f;
    private const float Diffusion = 0.5f;

    private readonly float[][] _combs;
    private readonly int[] _combAt;
    private readonly float[] _combLow;
    private readonly float[][] _passes;
    private readonly int[] _passAt;

    public Reverb(int sampleRate)
    {
        // The lengths below are samples at 44100 Hz; scaling keeps their delay times, so 1422
        // becomes 1547 at 48000 Hz.
        var scale = sampleRate / 44100f;
        int[] combs = [1557, 1617, 1491, 1422];
        int[] passes = [556, 441];
        _combs = [.. combs.Select(c => new float[Math.Max(1, (int)(c * scale))])];
        _passes = [.. passes.Select(c => new float[Math.Max(1, (int)(c * scale))])];
        _combAt = new int[combs.Length];
        _combLow = new float[combs.Length];
        _passAt = new int[passes.Length];
    }

    public float Process(float input)
    {
        var sum = 0f;
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var at = _combAt[c];
            var delayed = line[at];
            // Keeps 0.3 of the previous value, so highs fade faster than lows on each round.
            _combLow[c] = delayed + ((_combLow[c] - delayed) * Damping);
            // Feedback must stay below 1 for the tail to die away.
            line[at] = input + (_combLow[c] * Feedback);
            _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
            sum += delayed;
        }

        var x = sum * 0.25f;
        for (var p = 0; p < _passes.Length; p++)
        {
            var line = _passes[p];
            var at = _passAt[p];
            var delayed = line[at];
            // Stores the incoming x, so this must run before x is replaced.
            line[at] = x + (delayed * Diffusion);
            x = delayed - (x * Diffusion);
            _passAt[p] = at + 1 == line.Length ? 0 : at + 1;
        }

        return x;
    }
}
