using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Game.UI;

namespace Furrow.Game.Content;

public static partial class MenuScene
{
    // Five cards side by side fill the crop view exactly, so every crop is in sight at once.
    private const float CardWidth = 216f;
    private const float CardGap = 25f;
    private const float CropViewWidth = 1180f;

    /// <summary>
    /// The mission selection: a scrolling row of five crop cards; each opens its crop panel of five
    /// level buttons with their unlock-by-ad buttons; the rewarded-ad dialogue; the loading screen.
    /// </summary>
    private static void BuildMissions(SceneObject panel, SceneObject garagePanel)
    {
        var coins = TopBar(panel, "SELECT MISSION");
        var missions = panel.AddComponent<MissionSelection>(m =>
        {
            m.SelectionPanel = garagePanel;
            m.TotalEarning = coins;
        });
        BackButton(panel, missions.Back);
        var hint = UiKit.Rect(panel, "Hint", Place.Top(1000f, 38f, 96f), Palette.WithAlpha(Palette.PanelFill, 0.7f));
        UiKit.Label(hint.Owner, "Text", "Pick a crop, then a level. Locked levels open as you win - or watch an ad to open one now.",
            Place.Fill(4f), UiKit.SmallSize + 2f, TextAlign.Center, Palette.Cream, bold: true);

        BuildCropCards(panel, missions);

        var panels = new SceneObject[5];
        var buttons = new SceneObject[LevelTable.LevelCount];
        var rewarded = new SceneObject[LevelTable.LevelCount];
        for (var g = 0; g < panels.Length; g++)
        {
            panels[g] = CropPanel(panel, g, missions, buttons, rewarded);
        }

        missions.panels = panels;
        missions.Buttons = buttons;
        missions.rewardedBtns = rewarded;

        var dialogue = UiKit.Dialog(panel, "RewardedDialogue", "Rewarded ad", string.Empty, 560f, 280f);
        UiKit.Button(dialogue.Box, "CloseButton", "Close", UiKit.DialogButton(0, 1), missions.CloseDialogue, ButtonStyle.Primary, Key.Enter);
        missions.rewardedDialogue = dialogue.Root;
        missions.rewardedDialogueText = dialogue.Message;

        var loading = BuildLoadingScreen(panel);
        missions.loadingUI = loading.Root;
        missions.loadingBar = loading.Fill;
    }

    /// <summary>The crop cards in a masked viewport, slid sideways by the level list's scroll bar.</summary>
    private static void BuildCropCards(SceneObject panel, MissionSelection missions)
    {
        var rowWidth = (5 * CardWidth) + (4 * CardGap);
        var view = UiKit.Element(panel, "CropView", Place.Center(CropViewWidth, 420f, 0f, 10f));
        view.AddComponent<Mask>();
        var row = UiKit.Element(view, "CropRow", Place.Left(rowWidth, 420f));
        for (var g = 0; g < 5; g++)
        {
            CropCard(row, g, (g * (CardWidth + CardGap)) + (CardWidth / 2f), missions);
        }

        // The row fits the view, so its scroll bar has nothing to show and is not drawn; it stays, as the
        // list resets it each time it is shown, and a wider row would bring it back.
        var fits = rowWidth <= CropViewWidth;
        var barRoot = UiKit.Rect(panel, "LevelsScrollbar", Place.Bottom(CropViewWidth, 14f, BannerClearance), fits ? Color.Clear : Palette.BarTrack, blocksPointer: !fits);
        var handle = UiKit.Rect(barRoot.Owner, "Handle", Place.Fill(), fits ? Color.Clear : Palette.Cream);
        var scrollbar = barRoot.Owner.AddComponent<Scrollbar>(s => s.Direction = SlideDirection.LeftToRight);
        scrollbar.HandleRect = handle.Owner;
        barRoot.Owner.AddComponent<LevelsScrollbar>(l => l.sb = scrollbar);
        view.AddComponent<ScrollRect>(s =>
        {
            s.Content = row;
            s.Horizontal = true;
            s.Vertical = false;
            s.HorizontalScrollbar = scrollbar;
        });
    }

    private static void CropCard(SceneObject row, int group, float centerX, MissionSelection missions)
    {
        var color = Palette.Crops[group];
        var card = UiKit.BareButton(row, $"Crop{group}", Place.Left(CardWidth, 400f, centerX - (CardWidth / 2f)), color, () => missions.ModeSelected(group));
        var first = (group * LevelTable.LevelsPerGroup) + 1;
        UiKit.Label(card.Owner, "Name", LevelTable.CropNames[group], Place.Top(CardWidth - 16f, 60f, 24f), 36f, TextAlign.Center, Palette.CropsDark[group], bold: true);
        UiKit.Label(card.Owner, "Levels", $"Levels {first} - {first + 4}", Place.Top(CardWidth - 20f, 30f, 84f), UiKit.BodySize, TextAlign.Center, Palette.Ink);
        // The crop's own picture in a dark frame, so the light sky keeps clear of the card's colour.
        const float plotWidth = CardWidth - 40f;
        var frame = UiKit.Rect(card.Owner, "Frame", Place.Top(plotWidth + 8f, 158f, 126f), Palette.CropsDark[group]);
        UiKit.Picture(frame.Owner, "Plot", Place.Center(plotWidth, 150f), CropPictures.For(group));

        for (var k = 0; k < 5; k++)
        {
            UiKit.Label(card.Owner, $"Kind{k}", LevelTable.KindNames[k], Place.Top(CardWidth - 20f, 22f, 290f + (k * 19f)), UiKit.SmallSize,
                TextAlign.Center, Palette.WithAlpha(Palette.Ink, 0.9f));
        }

        UiKit.AddShortcut(card, Key.Digit1 + group, showHint: false);
        UiKit.Label(card.Owner, "KeyHint", $"Press {group + 1}", Place.BottomRight(8f, 6f, 120f, 22f), UiKit.KeyHintSize, TextAlign.BottomRight, Palette.WithAlpha(Palette.Ink, 0.8f), bold: true);
    }

    /// <summary>A crop's panel: its five level buttons, an unlock-by-ad button under each, back to the crops, and play.</summary>
    // At 1280x720 the panel fills the space between the hint line (down to y 134) and the bottom banner's
    // strip (from y 602 with its margin): the heading, the level buttons, their ad buttons, then a row of
    // its own for "< Crops" and PLAY, so PLAY never lies over the last level's ad button.
    private const float CropPanelTop = 140f;
    private const float CropPanelHeight = 720f - BannerClearance - CropPanelTop;
    private const float LevelButtonHeight = 210f;

    private static SceneObject CropPanel(SceneObject parent, int group, MissionSelection missions, SceneObject[] buttons, SceneObject[] rewarded)
    {
        // Centred as the crop cards are, so that in a taller window it still lies over all of them.
        var panel = UiKit.Panel(parent, $"CropPanel{group}", Place.Center(1200f, CropPanelHeight, 0f, CropPanelTop + (CropPanelHeight / 2f) - 360f));
        UiKit.Rect(panel, "Stripe", Place.TopBand(10f) with { Size = new Vector2(-8f, 10f), Position = new Vector2(0f, 4f) }, Palette.Crops[group]);
        UiKit.Label(panel, "Heading", $"{LevelTable.CropNames[group]} farm", Place.Top(800f, 50f, 20f), UiKit.HeadingSize + 6f, TextAlign.Center, Palette.Gold, bold: true);
        for (var k = 0; k < LevelTable.LevelsPerGroup; k++)
        {
            var level = (group * LevelTable.LevelsPerGroup) + k;
            var x = -460f + (k * 230f);
            buttons[level] = LevelButton(panel, level, x, missions);
            var unlock = UiKit.Button(panel, $"Unlock{level}", "Watch ad", Place.Top(190f, 48f, 78f + LevelButtonHeight + 10f, x), () => missions.ShowConsoliRewarded(level),
                ButtonStyle.Gold, UnlockKeys[k], UiKit.SmallSize + 2f);
            rewarded[level] = unlock.Owner;
        }

        UiKit.Button(panel, "PanelBack", "< Crops", Place.BottomLeft(30f, 20f, 200f, 64f), missions.PanelBack, ButtonStyle.Neutral, Key.Backspace);
        UiKit.Button(panel, "PlayButton", "PLAY", Place.BottomRight(30f, 20f, 240f, 72f), missions.Play, ButtonStyle.Primary, Key.Enter, 38f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A level button. Its button component starts off (a locked level ignores clicks) and its
    /// children keep this order: 0 the highlight, 1 the number, 2 crop and kind, 3 the lock icon.
    /// </summary>
    private static SceneObject LevelButton(SceneObject panel, int level, float x, MissionSelection missions)
    {
        var group = LevelTable.CropGroup(level);
        var button = UiKit.BareButton(panel, $"Level{level}", Place.Top(190f, LevelButtonHeight, 78f, x), Palette.Crops[group], () => missions.LevelSelected(level), withLip: false);
        var obj = button.Owner;

        // Child 0: the selection highlight, a gold frame just outside the button.
        var highlight = UiKit.Element(obj, "Highlight", Place.Fill(-8f));
        UiKit.Rect(highlight, "Top", Place.TopBand(8f), Palette.Highlight);
        UiKit.Rect(highlight, "Bottom", Place.BottomBand(8f), Palette.Highlight);
        UiKit.Rect(highlight, "Left", new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, 0f)), Palette.Highlight);
        UiKit.Rect(highlight, "Right", new Place(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(8f, 0f)), Palette.Highlight);
        highlight.SetActive(false);

        // Child 1: the number the player counts by.
        UiKit.Label(obj, "Number", MenuSounds.Decimal(level + 1), Place.Top(170f, 96f, 14f), 84f, TextAlign.Center, Palette.CropsDark[group], bold: true);

        // Child 2: crop and kind of work.
        var info = UiKit.Rect(obj, "Info", Place.BottomBand(86f), Palette.WithAlpha(Palette.Ink, 0.85f));
        UiKit.Label(info.Owner, "Kind", LevelTable.KindNames[(int)LevelTable.Kind(level)], Place.Top(180f, 36f, 8f), UiKit.BodySize + 2f, TextAlign.Center, Palette.Cream, bold: true);
        UiKit.Label(info.Owner, "Crop", LevelTable.CropNames[group], Place.Top(180f, 28f, 46f), UiKit.SmallSize, TextAlign.Center, Palette.Crops[group]);

        // Child 3: the lock icon over a dimmed face, hidden by the mission selection on unlock. The band of
        // crop and kind is dimmed, not hidden: the player still reads which work the locked level holds. Above
        // it the big number gives way to the padlock, with the number kept small in the corner, so the two
        // never lie over each other.
        const float lockedDim = 0.6f;
        var lockIcon = UiKit.Rect(obj, "Lock", Place.Fill(), Palette.WithAlpha(Palette.LockedFill, lockedDim));
        var face = UiKit.Rect(lockIcon.Owner, "Face", Place.TopBand(LevelButtonHeight - 86f), Palette.Crops[group].Lerp(Palette.LockedFill, lockedDim));
        var corner = UiKit.Rect(face.Owner, "Corner", Place.TopLeft(8f, 8f, 44f, 36f), Palette.WithAlpha(Palette.Ink, 0.85f));
        UiKit.Label(corner.Owner, "Number", MenuSounds.Decimal(level + 1), Place.Fill(), UiKit.BodySize + 2f, TextAlign.Center, Palette.Cream, bold: true);
        UiKit.Picture(face.Owner, "Padlock", Place.Center(84f, 84f, 0f, 4f), Icons.Lock(64));

        // The key's corner lies on the dark crop-and-kind band, so it is light whatever the face.
        var key = Key.Digit1 + (int)LevelTable.Kind(level);
        UiKit.AddShortcut(button, key, showHint: false);
        UiKit.KeyHint(button, KeyShortcut.HintFor(key), Palette.Cream);
        button.Enabled = false;
        return obj;
    }

    /// <summary>The loading screen: the farm picture, the level's name and the bar that follows the load.</summary>
    private static BarParts BuildLoadingScreen(SceneObject panel)
    {
        var root = UiKit.Element(panel, "LoadingUI", Place.Fill());
        root.AddComponent<RawImage>(r => r.Texture = Pictures.FarmLandscape());
        UiKit.Title(root, "Title", "FURROW", Place.Top(900f, 120f, 80f), 96f);
        var plate = UiKit.Panel(root, "Plate", Place.Bottom(840f, 190f, BannerClearance));
        var caption = UiKit.Label(plate, "Caption", string.Empty, Place.Top(800f, 50f, 18f), UiKit.HeadingSize, TextAlign.Center, Palette.Gold, bold: true);
        root.AddComponent<LevelCaption>(c => c.label = caption);
        var bar = UiKit.ProgressBar(plate, "LoadingBar", Place.Center(760f, 40f, 0f, 8f), Palette.Primary);
        var tip = UiKit.Label(plate, "Tip", LevelTip.For(LevelKind.Ploughing), Place.Bottom(800f, 34f, 16f), UiKit.SmallSize + 2f, TextAlign.Center, Palette.Cream);
        root.AddComponent<LevelTip>(t => t.label = tip);
        root.SetActive(false);
        return bar with { Root = root };
    }
}
