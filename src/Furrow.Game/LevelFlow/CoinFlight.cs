using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// The success dialog's coin animation. When the dialog comes up it starts the animation and its sound
/// through <see cref="UIScript.StartCoinAnim"/>, which switches on the dialog's animator and audio source;
/// from then on coins burst out of the reward's coin one after another, swoop into the coin of the
/// player's total and make it jump as each lands, with a clink in the sound for every landing. Real time,
/// so it plays whatever the game's time scale; everything is moved in place, nothing is made while it runs.
/// </summary>
public sealed class CoinFlight : Component, IUpdatable
{
    /// <summary>Coins that fly.</summary>
    public const int Count = 10;

    /// <summary>Seconds from the dialog's showing to the first coin, between two coins, and of one coin's flight.</summary>
    public const float Delay = 0.15f, Stagger = 0.05f, Flight = 0.5f;

    /// <summary>Side of a flying coin as it leaves and as it lands, reference pixels.</summary>
    public const float StartSize = 34f, EndSize = 26f;

    /// <summary>The coins, children of one parent with <see cref="From"/> and <see cref="To"/> in its frame; hidden at rest.</summary>
    public RectTransform[] Coins = [];

    /// <summary>Where the coins leave from and land, in the coins' parent's frame.</summary>
    public Vector2 From, To;

    /// <summary>The coin of the total, which jumps as each coin lands.</summary>
    public RectTransform? Target;

    private float _clock;
    private Vector2 _targetSize;

    /// <summary>Seconds since the flight began, or a negative number while it has not.</summary>
    public float Clock => _clock;

    /// <summary>When coin <paramref name="index"/> lands, seconds after the flight began.</summary>
    public static float LandingTime(int index) => Delay + (index * Stagger) + Flight;

    /// <summary>
    /// Where coin <paramref name="index"/> is at <paramref name="progress"/> (0 to 1) of its flight: out along
    /// its own direction (the coins fan out evenly, by the golden angle), then round into the landing point.
    /// </summary>
    public static Vector2 PathPoint(int index, float progress, Vector2 from, Vector2 to)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        var angle = (index * 137.5f * MathF.PI / 180f) - (MathF.PI / 2f);
        var reach = 70f + (30f * (index % 3));
        var bend = from + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * 2.2f);

        // Quick to leave, quicker still to land: a coin shoots out and is pulled in.
        var e = p * p * (3f - (2f * p));
        var u = 1f - e;
        return (u * u * from) + (2f * u * e * bend) + (e * e * to);
    }

    /// <summary>The clinks of the landings, one a coin at its landing time (a bright two-partial ting).</summary>
    public static AudioClip Clinks()
    {
        const int rate = AudioClip.DefaultSampleRate;
        const float ring = 0.18f;
        var samples = new float[(int)((LandingTime(Count - 1) + ring) * rate) + 1];
        for (var c = 0; c < Count; c++)
        {
            var start = (int)(LandingTime(c) * rate);
            var pitch = 1f + (0.03f * (c % 4));
            for (var i = 0; i < (int)(ring * rate) && start + i < samples.Length; i++)
            {
                var t = i / (float)rate;
                var attack = MathF.Min(1f, t / 0.002f);
                var tone = (MathF.Sin(2f * MathF.PI * 2637f * pitch * t) * 0.6f) + (MathF.Sin(2f * MathF.PI * 3951f * pitch * t) * 0.3f);
                samples[start + i] += tone * attack * MathF.Exp(-t * 28f) * 0.35f;
            }
        }

        return new AudioClip("coin clinks", samples, rate);
    }

    protected override void OnEnable()
    {
        _clock = -1f;
        foreach (var coin in Coins)
        {
            coin.Owner.SetActive(false);
        }

        if (Target is not null && _targetSize == Vector2.Zero)
        {
            _targetSize = Target.SizeDelta;
        }

        // The dialog has come up: the content starts its animation and sound.
        UIScript.instance?.StartCoinAnim();
    }

    void IUpdatable.Update()
    {
        if (GetComponent<Animator>() is not { Enabled: true })
        {
            return;
        }

        _clock = _clock < 0f ? 0f : _clock + Time.UnscaledDeltaTime;
        var lastLanding = float.NegativeInfinity;
        for (var i = 0; i < Coins.Length; i++)
        {
            var coin = Coins[i];
            var progress = (_clock - (Delay + (i * Stagger))) / Flight;
            var flying = progress is > 0f and < 1f;
            if (coin.Owner.ActiveSelf != flying)
            {
                coin.Owner.SetActive(flying);
            }

            if (flying)
            {
                coin.AnchoredPosition = PathPoint(i, progress, From, To);
                var side = StartSize + ((EndSize - StartSize) * progress);
                coin.SizeDelta = new Vector2(side, side);
            }
            else if (progress >= 1f)
            {
                lastLanding = MathF.Max(lastLanding, LandingTime(i));
            }
        }

        if (Target is not null)
        {
            var jump = 1f + (0.35f * MathF.Exp(-(_clock - lastLanding) * 12f));
            Target.SizeDelta = _targetSize * jump;
        }
    }
}
