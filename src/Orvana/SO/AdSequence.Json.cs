/*
 * Turns the configuration's JSON text into an AdSequence, or fails with an
 * AdSequenceFormatException that OrvanaPlatform reports before going on without ads. FromJson
 * parses the text and hands it to Read, which walks it through Node; ReadEntry and ReadIds are
 * passed to Node's Array and Object as the readers of nested values. A null counts as left out for
 * strings, arrays and objects, but is a fault for booleans, enumerations and sizes. Properties
 * that no reader asks for are ignored.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Furrow.AdNetworks;
using Furrow.Engine;
using Orvana.Base;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using LogLevel = Orvana.Base.NetworkType.LogLevel;

namespace Orvana.SO;

/// <summary>A content file that cannot stand for the configuration; the message names the faulty field.</summary>
public sealed class AdSequenceFormatException(string message) : Exception(message);

public sealed partial class AdSequence
{
    /// <summary>
    /// Reads the configuration from its JSON form. Fields left out keep their defaults; enumerations are
    /// written by name or by number, and a value outside the enumeration is a fault rather than a guess.
    /// </summary>
    public static AdSequence FromJson(string json, Func<string, Texture?>? pictures = null)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted here, although strict JSON forbids both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AdSequenceFormatException("not valid JSON (" + FirstLine(e.Message) + ")");
        }

        // The document can be disposed on return because the configuration keeps only strings,
        // numbers, enumeration values and pictures, never a JsonElement that would still need it.
        using (document)
        {
            // AdSequenceFormatException derives directly from Exception, so the faults raised by
            // Node pass both handlers unchanged, with their path intact.
            try
            {
                return Read(document, pictures);
            }
            catch (InvalidOperationException e)
            {
                // What JsonElement throws for a string it cannot decode, such as a lone "\uD800" escape.
                throw new AdSequenceFormatException("a string or name cannot be read (" + FirstLine(e.Message) + ")");
            }
            catch (FormatException e)
            {
                throw new AdSequenceFormatException("a value cannot be read (" + FirstLine(e.Message) + ")");
            }
        }
    }

    private static AdSequence Read(JsonDocument document, Func<string, Texture?>? pictures)
    {
        // The empty path marks the root: Fault then says "top level", and the root's fields get
        // paths without a leading dot.
        var root = new Node(document.RootElement, "");
        root.RequireObject();
        var config = new AdSequence
        {
            consent = root.Enum("consent", Consent.Default),
            hideAds = root.Bool("hideAds", false),
            Init = root.Enum("Init", InitializiationType.Auto),
            logType = root.Enum("logType", LogLevel.None),
            GameName = root.String("GameName", ""),
            PackageName = root.String("PackageName", ""),
            platform = root.Enum("platform", Platforms.Google),
            sequence = root.Array("sequence", ReadEntry),
            adIds = root.Object("adIds", ReadIds, new AdIds()),
            _url = root.String("_url", ""),
        };
        // Pictures are looked up only once all other fields have been read, so a fault elsewhere
        // is reported before any picture is asked for.
        config._icon = ReadPicture(root, "_icon", pictures);
        config._interstitial = ReadPicture(root, "_interstitial", pictures);
        return config;
    }

    /// <summary>
    /// A missing, null or empty path means no picture. A path that is given but leads to none is a
    /// fault, so a misspelled name does not pass as an absent picture.
    /// </summary>
    private static Texture? ReadPicture(Node root, string name, Func<string, Texture?>? pictures)
    {
        var path = root.String(name, "");
        if (path.Length == 0)
        {
            return null;
        }

        return (pictures ?? AdPictures.Named)(path) ?? throw new AdSequenceFormatException($"{name}: no picture named \"{path}\"");
    }

    /// <summary>
    /// A section left out takes the defaults of its own type, while a section that is present but
    /// lacks a field takes the default written here. Whoever changes a default has to look at both
    /// places. A null entry is refused, unlike a null section.
    /// </summary>
    private static SceneSequence ReadEntry(Node entry)
    {
        entry.RequireObject();
        return new SceneSequence
        {
            sceneName = entry.Enum("sceneName", SceneName.MainMenu),
            interstitial = entry.Object("interstitial", n => new Interstitial
            {
                sequence = n.Array("sequence", e => e.AsEnum<InterstitialAdType>()),
                failOver = n.Enum("failOver", InterstitialAdType.Admob),
            }, new Interstitial()),
            rewarded = entry.Object("rewarded", n => new Rewarded
            {
                sequence = n.Array("sequence", e => e.AsEnum<RewardedAdType>()),
                failOver = n.Enum("failOver", RewardedAdType.Admob),
            }, new Rewarded()),
            banner = entry.Object("banner", n => new Banner
            {
                Enable = n.Bool("Enable", false),
                BannerSize = n.Enum("BannerSize", BannerSize.Banner),
                bannerPosition = n.Enum("bannerPosition", BannerPosition.Bottom_Center),
                sequence = n.Array("sequence", e => e.AsEnum<BannerAdType>()),
                failOver = n.Enum("failOver", BannerAdType.Admob),
            }, new Banner()),
            nativeAd = entry.Object("nativeAd", n => new NetworkType.NativeAd
            {
                _enable = n.Bool("_enable", false),
                sequence = n.Enum("sequence", NativeAdType.Admob),
            }, new NetworkType.NativeAd()),
            iconAd = entry.Object("iconAd", n => new NetworkType.IconAd
            {
                _enable = n.Bool("_enable", false),
                _size = n.Size("_size"),
            }, new NetworkType.IconAd()),
        };
    }

    /// <summary>
    /// One default instance per network serves twice: as the result when the whole section is
    /// absent, and as the source of single fields. A section that gives only Banner thus keeps the
    /// default for its other ids.
    /// </summary>
    private static AdIds ReadIds(Node ids)
    {
        var admob = new AdmobIDs();
        var audience = new AudienceNetworkIDs();
        var engine = new EngineAdsIDs();
        return new AdIds
        {
            admobIds = ids.Object("admobIds", n => new AdmobIDs
            {
                Interstitial = n.String("Interstitial", admob.Interstitial),
                Banner = n.String("Banner", admob.Banner),
                RewardedVideo = n.String("RewardedVideo", admob.RewardedVideo),
                Native = n.String("Native", admob.Native),
            }, admob),
            audienceNetworkIds = ids.Object("audienceNetworkIds", n => new AudienceNetworkIDs
            {
                Interstitial = n.String("Interstitial", audience.Interstitial),
                Banner = n.String("Banner", audience.Banner),
                RewardedVideo = n.String("RewardedVideo", audience.RewardedVideo),
            }, audience),
            engineAdsIds = ids.Object("engineAdsIds", n => new EngineAdsIDs
            {
                AppId = n.String("AppId", engine.AppId),
                InterstitialPlacementID = n.String("InterstitialPlacementID", engine.InterstitialPlacementID),
                BannerPlacementID = n.String("BannerPlacementID", engine.BannerPlacementID),
                RewardedPlacementID = n.String("RewardedPlacementID", engine.RewardedPlacementID),
            }, engine),
        };
    }

    /// <summary>
    /// Keeps a library's message to one line, since the fault ends up inside a single log line;
    /// text without a line break is returned whole.
    /// </summary>
    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    /// <summary>A JSON value together with its path, so every fault names where it is.</summary>
    private readonly record struct Node(JsonElement Element, string Path)
    {
        /// <summary>
        /// Has to come before any field is read: TryGetProperty throws InvalidOperationException on
        /// a value that is not an object, and FromJson would report that as an unreadable string,
        /// without a path.
        /// </summary>
        public void RequireObject()
        {
            if (Element.ValueKind != JsonValueKind.Object)
            {
                throw Fault("expected an object");
            }
        }

        public bool Bool(string name, bool fallback)
        {
            if (!TryGet(name, out var value))
            {
                return fallback;
            }

            return value.Element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw value.Fault("expected true or false"),
            };
        }

        public string String(string name, string fallback)
        {
            if (!TryGet(name, out var value) || value.Element.ValueKind == JsonValueKind.Null)
            {
                return fallback;
            }

            return value.Element.ValueKind == JsonValueKind.String ? value.Element.GetString()! : throw value.Fault("expected a string");
        }

        /// <summary>
        /// Within Node this name hides the Enum type in expressions, which is why the calls below
        /// spell out System.Enum.
        /// </summary>
        public T Enum<T>(string name, T fallback)
            where T : struct, Enum => TryGet(name, out var value) ? value.AsEnum<T>() : fallback;

        /// <summary>
        /// Names must match exactly: "Admob" is accepted for an ad network, "admob" is not.
        /// </summary>
        public T AsEnum<T>()
            where T : struct, Enum
        {
            switch (Element.ValueKind)
            {
                case JsonValueKind.String:
                    var text = Element.GetString()!;
                    // Names only: a number inside a string would slip past the range check below.
                    if (System.Enum.GetNames<T>().Contains(text, StringComparer.Ordinal))
                    {
                        return System.Enum.Parse<T>(text);
                    }

                    throw Fault($"\"{text}\" is not a {typeof(T).Name}");
                // A fraction such as 1.5, or a number beyond the int range such as 3000000000,
                // fails TryGetInt32 and falls through to the default case.
                case JsonValueKind.Number when Element.TryGetInt32(out var number):
                    if (number < 0)
                    {
                        throw Fault($"negative value {number} for {typeof(T).Name}");
                    }

                    var candidate = (T)System.Enum.ToObject(typeof(T), number);
                    // ToObject also accepts numbers that no member has, so IsDefined decides
                    // whether the value exists.
                    return System.Enum.IsDefined(candidate) ? candidate : throw Fault($"{number} is out of range for {typeof(T).Name}");
                default:
                    throw Fault($"expected a {typeof(T).Name} name or number");
            }
        }

        /// <summary>
        /// Reads the items in order and stops at the first faulty one. The index goes into the
        /// path, so a bad third network in the second entry's banner list is reported at
        /// "sequence[1].banner.sequence[2]".
        /// </summary>
        public T[] Array<T>(string name, Func<Node, T> read)
        {
            if (!TryGet(name, out var value) || value.Element.ValueKind == JsonValueKind.Null)
            {
                return [];
            }

            if (value.Element.ValueKind != JsonValueKind.Array)
            {
                throw value.Fault("expected an array");
            }

            var items = new List<T>();
            var index = 0;
            foreach (var item in value.Element.EnumerateArray())
            {
                items.Add(read(new Node(item, $"{value.Path}[{index}]")));
                index++;
            }

            return [.. items];
        }

        /// <summary>
        /// The read function runs only on a real object, so it can ask for fields straight away.
        /// </summary>
        public T Object<T>(string name, Func<Node, T> read, T fallback)
        {
            if (!TryGet(name, out var value) || value.Element.ValueKind == JsonValueKind.Null)
            {
                return fallback;
            }

            value.RequireObject();
            return read(value);
        }

        /// <summary>
        /// Expects exactly two numbers: [320, 50] gives a width of 320 and a height of 50. A
        /// missing size is zero, and zero may also be written out.
        /// </summary>
        public Vector2 Size(string name)
        {
            if (!TryGet(name, out var value))
            {
                return Vector2.Zero;
            }

            if (value.Element.ValueKind != JsonValueKind.Array || value.Element.GetArrayLength() != 2)
            {
                throw value.Fault("expected [width, height]");
            }

            var width = value.Element[0];
            var height = value.Element[1];
            if (width.ValueKind != JsonValueKind.Number || height.ValueKind != JsonValueKind.Number)
            {
                throw value.Fault("expected [width, height]");
            }

            var size = new Vector2(width.GetSingle(), height.GetSingle());
            // A number too large for a float, such as 1e39, becomes infinity instead of throwing,
            // so finiteness is tested along with the sign.
            return size.X < 0 || size.Y < 0 || !float.IsFinite(size.X) || !float.IsFinite(size.Y)
                ? throw value.Fault("a size cannot be negative")
                : size;
        }

        /// <summary>
        /// Names are case-sensitive, and when an object repeats a name the last one counts. The
        /// child's path is built here, for example "_size" under "sequence[0].iconAd" becomes
        /// "sequence[0].iconAd._size".
        /// </summary>
        private bool TryGet(string name, out Node value)
        {
            if (Element.TryGetProperty(name, out var element))
            {
                value = new Node(element, Path.Length == 0 ? name : Path + "." + name);
                return true;
            }

            value = default;
            return false;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw expressions
        /// and switch arms.
        /// </summary>
        private AdSequenceFormatException Fault(string what) =>
            new(string.Create(CultureInfo.InvariantCulture, $"{(Path.Length == 0 ? "top level" : Path)}: {what}"));
    }
}
