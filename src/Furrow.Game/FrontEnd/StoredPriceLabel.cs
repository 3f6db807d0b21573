using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// Shows a vehicle's price kept in the stored settings (or "Free" when there is no key or the price is 0), so a
/// changed price shows everywhere; a vehicle the player has bought shows "Owned" instead.
/// </summary>
public sealed class StoredPriceLabel : Component, IUpdatable
{
    public Text label = null!;
    public string? key;

    /// <summary>The garage vehicle the price is of; bought when "Unlocked" + it holds it.</summary>
    public int vehicle;

    public void Update()
    {
        var price = key is null ? 0 : Host.Settings.GetInt(key);
        label.Value = price == 0 ? "Free"
            : Host.Settings.GetInt(StoredKeys.VehicleUnlocked(vehicle)) == vehicle ? Garrage.OwnedText
            : MenuSounds.Decimal(price) + " coins";
    }
}
