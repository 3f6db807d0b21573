using System.Text.RegularExpressions;

namespace Furrow.AdNetworks.Admob;

/// <summary>The SDK's start-up. Starting twice is harmless; the completion comes after the network's latency.</summary>
public static partial class MobileAds
{
    public static bool IsStarted { get; private set; }

    public static void Initialize(Action? onComplete)
    {
        IsStarted = true;
        if (onComplete is not null)
        {
            AdRuntime.Current.PostAnswer(onComplete);
        }
    }

    internal static bool ValidUnit(string unitId) => UnitPattern().IsMatch(unitId);

    internal static void Reset() => IsStarted = false;

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex UnitPattern();
}

/// <summary>An ad request; the extras carry options such as "npa" = "1" for non-personalised ads.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }
}
