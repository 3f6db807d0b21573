/*
 * Supplies the headline, button text and picture for an ad by drawing one entry at random from a
 * fixed table.
 */
using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>Made-up advertisers whose ads the stand-ins serve.</summary>
internal static class AdCreatives
{
    private static readonly (string Headline, string CallToAction)[] Advertisers =
    [
        ("Sunny Acres Seed Co. - heirloom seeds", "Shop now"),
        ("Barn Builder: design your dream farm", "Install"),
        ("Tractor Tales - the rural comic", "Read free"),
        ("Orchard Match 3", "Play"),
        ("Valley Weather: 10-day forecast", "Get it"),
        ("Farmhand Jobs near you", "Apply"),
    ];

    internal static (string Headline, string CallToAction, Texture Art) Next(AdRuntime runtime)
    {
        var pick = runtime.Random.Next(Advertisers.Length);
        var (headline, action) = Advertisers[pick];
        // The picture number follows from the table index (0 gives 2, 3 gives 17), so an
        // advertiser keeps the same number on every draw.
        return (headline, action, AdPictures.Icon(pick * 5 + 2));
    }
}
