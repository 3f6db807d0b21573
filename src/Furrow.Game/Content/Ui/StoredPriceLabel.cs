using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Content.Ui;

/// <summary>Shows a price kept in the stored settings (or "Free" when there is no key or the price is 0), so a changed price shows everywhere.</summary>
public sealed class StoredPriceLabel : Component, IUpdatable
{
    public Text label = null!;
    public string? key;

    public void Update()
    {
        var price = key is null ? 0 : Host.Settings.GetInt(key);
        label.Value = price == 0 ? "Free" : MenuSounds.Decimal(price) + " coins";
    }
}
