using System.Globalization;

namespace Furrow.AdNetworks;

/// <summary>The three networks the stand-ins serve.</summary>
public enum AdNetwork
{
    Admob,
    AudienceNetwork,
    EngineAds,
}

/// <summary>
/// How often each network has an ad to give (0 never, 1 always). Set from the command line as
/// <c>--ads-fill admob=1,audience=0.5,engineads=0</c>; networks not named keep full fill.
/// </summary>
public sealed record AdFillOptions(double Admob = 1, double AudienceNetwork = 1, double EngineAds = 1)
{
    public static AdFillOptions All { get; } = new();

    public double For(AdNetwork network) => network switch
    {
        AdNetwork.Admob => Admob,
        AdNetwork.AudienceNetwork => AudienceNetwork,
        _ => EngineAds,
    };

    /// <summary>Parses "name=rate,…"; a bad part throws a <see cref="FormatException"/> whose message is one line.</summary>
    public static AdFillOptions Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var options = All;
        if (text.Trim().Length == 0)
        {
            throw new FormatException("--ads-fill needs network=rate pairs, e.g. admob=1,audience=0.5,engineads=0");
        }

        foreach (var raw in text.Split(','))
        {
            var part = raw.Trim();
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new FormatException($"--ads-fill: \"{part}\" is not network=rate");
            }

            var name = part[..equals].Trim().ToLowerInvariant();
            var value = part[(equals + 1)..].Trim();
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) || !double.IsFinite(rate) || rate < 0 || rate > 1)
            {
                throw new FormatException($"--ads-fill: rate \"{value}\" for {name} must be a number from 0 to 1");
            }

            options = name switch
            {
                "admob" => options with { Admob = rate },
                "audience" or "audiencenetwork" => options with { AudienceNetwork = rate },
                "engineads" => options with { EngineAds = rate },
                _ => throw new FormatException($"--ads-fill: unknown network \"{name}\" (admob, audience, engineads)"),
            };
        }

        return options;
    }
}
