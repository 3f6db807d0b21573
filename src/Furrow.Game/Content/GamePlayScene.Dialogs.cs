using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content;

// The end-of-level dialogs and the rating prompt.
public static partial class GamePlayScene
{
    // The success dialog's two coin rows, down from the box's centre, and the centre of their coins across
    // it: a row 440 wide centred in the box, its coin 40 wide at 250 from the row's left edge.
    private const float RewardRowY = -10f, TotalRowY = 50f, CoinColumn = -220f + 250f + 20f;

    private static void SuccessDialog(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "SuccessDialog", "Level Complete!", "Well done, farmer!", 800f, 420f);
        Backdrop(dialog.Root);
        Reposition(dialog.Message.Owner, Place.Top(700f, 40f, 84f));
        ui.scoreText = CoinRow(dialog.Box, "Reward", "Reward", RewardRowY);
        ui.TotalEarning = CoinRow(dialog.Box, "Total", "Your coins", TotalRowY);
        const float width = 134f;
        UiKit.Button(dialog.Box, "NextButton", "Next", UiKit.DialogButton(0, 5, width), ui.Btn_Next, ButtonStyle.Primary, Key.Enter);
        UiKit.Button(dialog.Box, "RestartButton", "Restart", UiKit.DialogButton(1, 5, width), ui.Btn_Restart, ButtonStyle.Secondary, Key.R);
        UiKit.Button(dialog.Box, "LevelsButton", "Levels", UiKit.DialogButton(2, 5, width), ui.BtnLevels, ButtonStyle.Neutral, Key.L);
        UiKit.Button(dialog.Box, "GarageButton", "Garage", UiKit.DialogButton(3, 5, width), ui.VehicleSelection, ButtonStyle.Neutral, Key.G);
        UiKit.Button(dialog.Box, "MenuButton", "Menu", UiKit.DialogButton(4, 5, width), ui.Btn_MainMenu, ButtonStyle.Danger, Key.M);

        // The coin animation and its sound, which the dialog starts with StartCoinAnim as it comes up: coins
        // fly from the reward's coin into the total's, over the rows and under nothing else.
        dialog.Root.AddComponent<Animator>().Enabled = false;
        dialog.Root.AddComponent<AudioSource>(s =>
        {
            s.Clip = CoinFlight.Clinks();
            s.Volume = 0.3f;
            s.PlayOnAwake = true;
        }).Enabled = false;
        var from = new Vector2(CoinColumn, RewardRowY);
        var coins = new RectTransform[CoinFlight.Count];
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = UiKit.Picture(dialog.Box, $"FlyingCoin{i}", Place.Center(CoinFlight.StartSize, CoinFlight.StartSize, from.X, from.Y), Icons.Coin(48));
            coin.RaycastTarget = false;
            coin.Owner.SetActive(false);
            coins[i] = coin.Owner.GetComponent<RectTransform>()!;
        }

        dialog.Root.AddComponent<CoinFlight>(f =>
        {
            f.Coins = coins;
            f.From = from;
            f.To = new Vector2(CoinColumn, TotalRowY);
            f.Target = ui.TotalEarning.Owner.Parent!.FindChild("Coin")!.GetComponent<RectTransform>();
        });
        ui.dia_success = dialog.Root;
    }

    // The success dialog hides the farm (the rules put the environment away): behind it stands the still of
    // the farm taken as the level was won, dimmed, under the dialog's box.
    private static void Backdrop(SceneObject dialog)
    {
        var backdrop = UiKit.Element(dialog, "FarmStill", Place.Fill());
        // The still covers the whole dialog, so it must not take pointer hits itself.
        backdrop.AddComponent<RawImage>(r => r.RaycastTarget = false);
        backdrop.AddComponent<StillBackdrop>();
        // Siblings draw in order, so index 0 puts the still beneath the box that UiKit.Dialog has
        // already made.
        backdrop.SetSiblingIndex(0);
    }

    private static void FailedDialog(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "FailedDialog", "Level Failed", "Your vehicle ended up in the water.", 660f, 300f);
        UiKit.Button(dialog.Box, "RestartButton", "Restart", UiKit.DialogButton(0, 3, 180f), ui.Btn_Restart, ButtonStyle.Primary, Key.R);
        UiKit.Button(dialog.Box, "LevelsButton", "Levels", UiKit.DialogButton(1, 3, 180f), ui.BtnLevels, ButtonStyle.Neutral, Key.L);
        UiKit.Button(dialog.Box, "MenuButton", "Main Menu", UiKit.DialogButton(2, 3, 180f), ui.Btn_MainMenu, ButtonStyle.Danger, Key.M);
        ui.dia_failed = dialog.Root;
    }

    // Five dim stars; over them the group of five star buttons (hidden once tapped); over those the lit
    // stars and the face that answer the rating.
    private static void RatePrompt(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "RateUsPopup", "Enjoying Furrow?", "Click a star, or press 1 to 5, to rate the game.", 660f, 420f);
        Reposition(dialog.Message.Owner, Place.Top(600f, 40f, 80f));
        // The prompt's own message line doubles as the place for the answer to a rating.
        ui.rateUsResponse = dialog.Message;
        var box = dialog.Box;
        var dim = Icons.Star(64, Palette.Shaded(Palette.CreamDim, 0.55f));
        var lit = Icons.Star(64, Palette.Gold);
        for (var i = 0; i < 5; i++)
        {
            UiKit.Picture(box, $"Star{i + 1}", StarPlace(i), dim);
        }

        var group = UiKit.Element(box, "RateGroup", Place.Fill());
        for (var i = 0; i < 5; i++)
        {
            // A copy for each pass: the lambda below would otherwise capture the loop's shared i,
            // which is 5 by the time a star is clicked.
            var count = i + 1;
            // The button is fully clear, so the dim star drawn at the same place shows through;
            // only the highlight tints it.
            var button = UiKit.BareButton(group, $"StarButton{count}", StarPlace(i), Color.Clear, () => ui.Stars(count), withLip: false);
            button.HighlightedColor = Palette.WithAlpha(Palette.Highlight, 0.35f);
            // Counts on the digit keys being consecutive: count 1 gives Key.Digit1, count 5 gives
            // Key.Digit5.
            UiKit.AddShortcut(button, Key.Digit0 + count, showHint: false);
        }

        ui.rateGroup = group;
        // Both arrays are zero-based: the star or face for a rating of n sits at index n - 1.
        ui.stars = new SceneObject[5];
        ui.emojis = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            ui.stars[i] = UiKit.Picture(box, $"LitStar{i + 1}", StarPlace(i), lit).Owner;
            ui.stars[i].SetActive(false);
        }

        // The five faces share one spot, so showing more than one at a time would stack them.
        for (var i = 0; i < 5; i++)
        {
            ui.emojis[i] = UiKit.Picture(box, $"Face{i + 1}", Place.Center(72f, 72f, 0f, -50f), Face(i + 1)).Owner;
            ui.emojis[i].SetActive(false);
        }

        UiKit.Button(box, "NoThanksButton", "No Thanks", UiKit.DialogButton(0, 1, 220f), ui.NoThanks, ButtonStyle.Neutral, Key.Escape);
        ui.rateUsPopup = dialog.Root;
    }

    /// <summary>
    /// Centres the row on index 2: offsets run -168, -84, 0, 84, 168, which leaves 16 between stars
    /// 68 wide. Dim stars, buttons and lit stars all use it, so they line up exactly.
    /// </summary>
    private static Place StarPlace(int i) => Place.Center(68f, 68f, (i - 2) * 84f, 34f);

    /// <summary>
    /// Returns only the figure's label, which reads "0" until the caller's script writes to it.
    /// </summary>
    private static Text CoinRow(SceneObject box, string name, string caption, float y)
    {
        // The caption ends just before the coin, so each figure reads with its caption.
        var row = UiKit.Element(box, name + "Row", Place.Center(440f, 50f, 0f, y));
        UiKit.Label(row, "Caption", caption, Place.Left(230f, 50f, 0f), UiKit.BodySize, TextAlign.Right);
        UiKit.Picture(row, "Coin", Place.Left(40f, 40f, 250f), Icons.Coin(48));
        return UiKit.Label(row, "Value", "0", Place.Left(150f, 50f, 300f), UiKit.HeadingSize, TextAlign.Left, Palette.Gold, bold: true);
    }

    /// <summary>
    /// Does nothing when the object has no RectTransform.
    /// </summary>
    private static void Reposition(SceneObject obj, Place place)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            place.ApplyTo(rect);
        }
    }

    // A round face whose mouth turns from a frown (1 star) to a broad smile (5 stars).
    private static Texture Face(int stars)
    {
        const int size = 64;
        // Maps 1 to 5 stars onto -1, -0.5, 0, 0.5 and 1; the sign bends the mouth and 0 leaves it
        // straight.
        var curve = (stars - 3) / 2f;
        var skin = stars switch { 1 => Color.FromRgb(236, 110, 70), 2 => Color.FromRgb(244, 160, 70), 3 => Color.FromRgb(250, 206, 70), _ => Color.FromRgb(250, 220, 60) };
        var ink = Palette.Ink;
        return new Texture($"face{stars}", size, size) { Repeat = false }.Fill((px, py) =>
        {
            // Samples the pixel's centre, with the face's middle at 0: pixel 0 gives about -0.492
            // and pixel 63 about 0.492.
            var x = ((px + 0.5f) / size) - 0.5f;
            var y = ((py + 0.5f) / size) - 0.5f;
            var r = MathF.Sqrt((x * x) + (y * y));
            if (r > 0.48f)
            {
                return Color.Clear;
            }

            // The ring between 0.44 and 0.48 is a darker rim.
            if (r > 0.44f)
            {
                return Palette.Shaded(skin, 0.7f);
            }

            // Squared distances to the eye centres, so the 0.004 limit means a radius of about
            // 0.063, or 4 pixels.
            var eyeL = ((x + 0.15f) * (x + 0.15f)) + ((y + 0.12f) * (y + 0.12f));
            var eyeR = ((x - 0.15f) * (x - 0.15f)) + ((y + 0.12f) * (y + 0.12f));
            if (eyeL < 0.004f || eyeR < 0.004f)
            {
                return ink;
            }

            // The mouth: a parabola through the face's lower half, bent up for smiles and down for frowns.
            var mouthY = 0.16f + (curve * 0.12f * (1f - ((x / 0.24f) * (x / 0.24f))));
            // At x = 0 five stars put the mouth at 0.28 and one star at 0.04, while its corners
            // stay near 0.16; y grows downwards, so the first is a smile. The limit on x cuts the
            // parabola off at those corners.
            return MathF.Abs(x) < 0.24f && MathF.Abs(y - mouthY) < 0.025f ? ink : skin;
        });
    }
}
