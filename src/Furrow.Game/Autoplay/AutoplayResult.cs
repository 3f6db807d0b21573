using System.Globalization;
using System.Text.Json;

namespace Furrow.Game.Autoplay;

/// <summary>How an autoplayed level ended.</summary>
public sealed record AutoplayResult(int Level, int Vehicle, string Outcome, double GameSeconds, long Frames, int PatchesDone, int PatchesTotal, string? Reason)
{
    /// <summary>The success dialog opened.</summary>
    public const string Success = "success";

    /// <summary>The failure dialog opened.</summary>
    public const string Failure = "failure";

    /// <summary>The driver gave up (stuck, a step that never came, or the game-time limit).</summary>
    public const string GaveUp = "gave-up";

    /// <summary>Bundles collected on a transport level (0 on other levels).</summary>
    public int BundlesDone { get; init; }

    /// <summary>Bundles of a transport level in all (0 on other levels).</summary>
    public int BundlesTotal { get; init; }

    /// <summary>On a win, whether its reward and unlock reached the stored settings on disk; null otherwise.</summary>
    public bool? WinStored { get; init; }

    /// <summary>The level was won.</summary>
    public bool Won => Outcome == Success;

    /// <summary>One JSON line: level, vehicle, outcome, game seconds, frames, patches done of total, bundles
    /// collected of total, on a win whether it was stored, and the reason when it did not win.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteNumber("vehicle", Vehicle);
            json.WriteString("outcome", Outcome);
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 2));
            json.WriteNumber("frames", Frames);
            json.WriteNumber("patchesDone", PatchesDone);
            json.WriteNumber("patchesTotal", PatchesTotal);
            json.WriteNumber("bundlesDone", BundlesDone);
            json.WriteNumber("bundlesTotal", BundlesTotal);
            if (WinStored is { } stored)
            {
                json.WriteBoolean("stored", stored);
            }

            if (Reason is not null)
            {
                json.WriteString("reason", Reason);
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level {Level} vehicle {Vehicle}: {Outcome} after {GameSeconds:0.0} s ({Reason})");
}
