/*
 * Builds the garage screen of the menu and hands its controls to one Garrage component, which the
 * buttons call back into. BuildGarage makes the coin display first because the component takes it
 * on creation, then the component itself, because the buttons need its methods as handlers. The
 * spec panels, lock, price label, buy and select buttons and cash dialog are assigned to it
 * afterwards, as each is built. SpecPanel makes one card per entry of Tractors and draws its speed
 * and power through SpecRow.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;

namespace Furrow.Game.Content;

public static partial class MenuScene
{
    // The fastest and strongest garage vehicle fills its spec bars.
    private const float TopSpeedKmh = 50f;
    /// <summary>
    /// Divisor that turns horsepower into a bar's share: 100 hp gives 100 / 200 = 0.5. A stronger
    /// vehicle would give a share above 1, so this has to rise with the table, as the speed limit
    /// above does.
    /// </summary>
    private const float TopPowerHp = 200f;

    /// <summary>The garage: a spec panel per vehicle on the left, arrows either side of the turntable, price, buy or select, and the coins dialog.</summary>
    private static void BuildGarage(SceneObject panel, SceneObject menuPanel, SceneObject missionPanel, SceneObject[] tractors)
    {
        var coins = TopBar(panel, "GARAGE");
        var garage = panel.AddComponent<Garrage>(g =>
        {
            g.MainMenuPanel = menuPanel;
            g.MissionSelectionPanel = missionPanel;
            g.tractors = tractors;
            g.TotalEarning = coins;
        });
        BackButton(panel, garage.Back);

        // Filled in the order of Tractors, so specs[i] describes Tractors[i] and a new table row
        // gets its panel without a change here.
        var specs = new SceneObject[Tractors.Length];
        for (var i = 0; i < Tractors.Length; i++)
        {
            specs[i] = SpecPanel(panel, i, Tractors[i]);
        }

        garage.specs = specs;

        // The lock hangs over the vehicle on the turntable.
        garage.lockPic = UiKit.Picture(panel, "LockPic", Place.Center(150f, 150f, 90f, -50f), Icons.Lock(96)).Owner;

        // Each arrow answers to two keys, its arrow key and A or D. The second is set on the
        // KeyShortcut the button carries, so the key argument must stay.
        UiKit.Button(panel, "LeftArrow", "<", Place.Center(90f, 90f, -110f, -20f), garage.LeftArrow, ButtonStyle.Secondary, Key.Left, 48f)
            .Owner.GetComponent<KeyShortcut>()!.AltKey = Key.A;
        UiKit.Button(panel, "RightArrow", ">", Place.Center(90f, 90f, 555f, -20f), garage.RightArrow, ButtonStyle.Secondary, Key.Right, 48f)
            .Owner.GetComponent<KeyShortcut>()!.AltKey = Key.D;

        var pricePlate = UiKit.Panel(panel, "PricePlate", Place.BottomRight(30f, BannerClearance + 100f, 300f, 64f));
        UiKit.Picture(pricePlate, "CoinIcon", Place.Left(40f, 40f, 14f), Icons.Coin());
        // The coin covers 14 to 54 from the plate's left edge, so the text box is shifted 20 to
        // the right to keep the centred price clear of it.
        garage.price = UiKit.Label(pricePlate, "Price", Garrage.OwnedText, Place.Fill(6f) with { Position = new Vector2(20f, 0f) }, 32f, TextAlign.Center, Palette.Gold, bold: true);

        // Buy and select take the same rectangle, so showing both would overlap them. Their top is
        // 84 above BannerClearance, which leaves 16 below the price plate.
        garage.buyBtn = UiKit.Button(panel, "BuyButton", "BUY", Place.BottomRight(30f, BannerClearance, 300f, 84f), garage.Buy, ButtonStyle.Gold, Key.B, 38f).Owner;
        garage.nextBtn = UiKit.Button(panel, "NextButton", "SELECT", Place.BottomRight(30f, BannerClearance, 300f, 84f), garage.Next, ButtonStyle.Primary, Key.Enter, 38f).Owner;

        var cash = UiKit.Dialog(panel, "CashDialog", "Not enough coins", "Win levels to earn coins, then come back for this tractor.", 560f, 300f);
        UiKit.Button(cash.Box, "OkButton", "OK", UiKit.DialogButton(0, 1), garage.Ok, ButtonStyle.Primary, Key.Enter);
        garage.cashDialog = cash.Root;
    }

    /// <summary>A vehicle's spec panel: name, a line about it, speed and power bars, and its price.</summary>
    private static SceneObject SpecPanel(SceneObject parent, int index, TractorSpec spec)
    {
        var card = UiKit.Panel(parent, $"Spec{index}", Place.Left(420f, 430f, 40f, 10f));
        UiKit.Rect(card, "Stripe", Place.TopBand(10f) with { Size = new Vector2(-8f, 10f), Position = new Vector2(0f, 4f) }, spec.Paint);
        UiKit.Label(card, "Name", spec.Title, Place.Top(380f, 56f, 26f), UiKit.HeadingSize + 4f, TextAlign.Center, Palette.Gold, bold: true);
        UiKit.Label(card, "Blurb", spec.Blurb, Place.Top(370f, 60f, 86f), UiKit.SmallSize + 2f, TextAlign.Center, Palette.CreamDim);
        SpecRow(card, "Speed", $"{spec.SpeedKmh} km/h", spec.SpeedKmh / TopSpeedKmh, 170f, Palette.Secondary);
        SpecRow(card, "Power", $"{spec.PowerHp} hp", spec.PowerHp / TopPowerHp, 260f, Palette.Primary);
        UiKit.Label(card, "PriceTitle", "Price", Place.TopLeft(30f, 360f, 150f, 40f), UiKit.BodySize, TextAlign.Left, Palette.Cream, bold: true);
        var price = UiKit.Label(card, "PriceValue", "Free", Place.TopRight(30f, 360f, 220f, 40f), UiKit.BodySize, TextAlign.Right, Palette.Gold, bold: true);
        // Ties the price label, which starts as "Free", to the vehicle's price key and its index
        // in Tractors.
        card.AddComponent<StoredPriceLabel>(p =>
        {
            p.label = price;
            p.key = spec.PriceKey;
            p.vehicle = index;
        });
        // The first vehicle's card starts visible and the rest hidden, since they all occupy the
        // same place.
        card.SetActive(index == 0);
        return card;
    }

    /// <summary>
    /// The share is a fraction of the full bar, passed on unclamped. The bar starts 42 below y, 6
    /// under the 36-high labels, so a row ends at y + 68: 238 for speed, clear of power at 260.
    /// </summary>
    private static void SpecRow(SceneObject card, string name, string value, float share, float y, Color color)
    {
        UiKit.Label(card, name + "Title", name, Place.TopLeft(30f, y, 180f, 36f), UiKit.BodySize, TextAlign.Left, Palette.Cream, bold: true);
        UiKit.Label(card, name + "Value", value, Place.TopRight(30f, y, 180f, 36f), UiKit.BodySize, TextAlign.Right, Palette.Cream);
        UiKit.ProgressBar(card, name + "Bar", Place.TopLeft(30f, y + 42f, 360f, 26f), color, share);
    }
}
