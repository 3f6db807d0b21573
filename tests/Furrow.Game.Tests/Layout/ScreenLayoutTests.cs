/*
 * Opens menu and level screens in a headless host and checks what is drawn for layout faults, poor
 * contrast, overflowing text and text that is too small. Menu screens are reached by clicks in the
 * FrontEndWorld of the test, level screens by loading the GamePlay scene in a host of their own.
 * The screen is opened once; except for contrast, the same live screen is then resized through the
 * window list, with frames stepped before each reading by LayoutProbe. Faults are gathered over
 * the sizes and asserted together, so one failure lists them all. The scenes share static state,
 * which Dispose clears in part.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Game.Tests.FrontEnd;

namespace Furrow.Game.Tests.Layout;

/// <summary>
/// Every screen, opened the way a player opens it, holds at window shapes from 4:3 to 21:9 and down
/// to the smallest window: nothing cut by the window, nothing in the ad banner's strip, no control
/// over another or over a label.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ScreenLayoutTests : IDisposable
{
    // The smallest window, 4:3 at two sizes, 16:10, 16:9 and two 21:9s.
    private static readonly Vector2[] Windows =
    [
        new(800, 450), new(800, 600), new(960, 720), new(1920, 1200), new(1280, 720), new(1680, 720), new(2560, 1080),
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits the screen
    /// another one left open.
    /// </summary>
    private readonly FrontEndWorld _world = new();

    public void Dispose()
    {
        // The two instance fields are static and outlive the test. Left set, they would hand a
        // later test the objects of a scene that is gone.
        _world.Dispose();
        UIScript.instance = null;
        FarmerController.instance = null;
    }

    /// <summary>
    /// These names are the keys OpenMenuScreen and OpenGarageScreen switch on. A name without a
    /// case falls through to the crop branch, where the text after "crop " has to parse as a
    /// number, so a new screen needs a case as well as an entry here.
    /// </summary>
    public static TheoryData<string> MenuScreens =>
    [
        "splash notice", "splash policy", "splash loading",
        "main menu", "menu settings", "menu quit", "menu policy", "menu address", "menu share",
        "garage", "garage locked tractor", "garage coins dialog",
        "missions", "crop 0", "crop 1", "crop 2", "crop 3", "crop 4", "rewarded dialogue", "missions loading",
    ];

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Menu_screens_hold_at_every_window_shape(string screen)
    {
        var host = OpenMenuScreen(screen);
        AssertHolds(host, screen, BannerEdge.Bottom);
    }

    /// <summary>
    /// The number is the level put in General.CurrentLevel before the scene loads. A screen name
    /// with no case in OpenLevelScreen raises no error: it gives the view left after the objective
    /// is dismissed, which is how "walking" works.
    /// </summary>
    public static TheoryData<string, int> LevelScreens => new()
    {
        { "objective", 0 }, { "walking", 0 }, { "walking", 3 }, { "driving", 0 }, { "driving", 4 }, { "flying", 1 }, { "flying", 22 },
        { "note", 0 }, { "pause", 0 }, { "settings", 0 }, { "success", 0 }, { "failure", 0 }, { "rating", 0 }, { "loading", 0 },
    };

    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void Level_screens_hold_at_every_window_shape(string screen, int level)
    {
        var host = OpenLevelScreen(screen, level);
        // Level screens are checked with the banner's strip along the top edge, menu screens with
        // it along the bottom.
        AssertHolds(host, $"{screen} (level {level})", BannerEdge.Top);
    }

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Labels_on_menu_screens_read_at_AA_contrast(string screen) => AssertReadable(OpenMenuScreen(screen), screen);

    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void Labels_on_level_screens_read_at_AA_contrast(string screen, int level) => AssertReadable(OpenLevelScreen(screen, level), $"{screen} (level {level})");

    [FontTheory]
    [MemberData(nameof(MenuScreens))]
    public void Text_on_menu_screens_fits_its_box_at_every_window_shape(string screen) => AssertTextFits(OpenMenuScreen(screen), screen);

    [FontTheory]
    [MemberData(nameof(LevelScreens))]
    public void Text_on_level_screens_fits_its_box_at_every_window_shape(string screen, int level) =>
        AssertTextFits(OpenLevelScreen(screen, level), $"{screen} (level {level})");

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Text_on_menu_screens_is_never_smaller_than_reads_at_any_window_shape(string screen) => AssertTextLarge(OpenMenuScreen(screen), screen);

    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void Text_on_level_screens_is_never_smaller_than_reads_at_any_window_shape(string screen, int level) =>
        AssertTextLarge(OpenLevelScreen(screen, level), $"{screen} (level {level})");

    /// <summary>
    /// While the vehicle is off the map its arrowhead waits on the map's edge with the distance beside it: at
    /// every side and corner and at every window shape, both stay on the map and neither lies over any words
    /// on the screen (the map's own caption, the lines over the map).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(13)]
    public void The_map_s_off_map_arrowhead_and_distance_lie_on_the_map_over_no_words(int level)
    {
        var host = OpenLevelScreen("driving", level);
        var map = host.Scenes.FindObjectOfType<FieldMap>()!;
        var vehicle = UIScript.instance!.tractorArr[LevelTable.VehicleIndex(level, 0)];
        var centre = Content.Farm.WorldLayout.FieldCentres[LevelTable.CropGroup(level)];
        // The drawn rectangle of this graphic is what counts as the map's area for the arrowhead
        // and the distance.
        var ground = map.panel!.FindChild("Map")!.FindChild("Ground")!.GetComponent<Graphic>()!;
        var faults = new List<string>();
        // Steps of 45 degrees give eight headings, the four sides and the four corners.
        for (var a = 0; a < 360; a += 45)
        {
            var turn = a * MathF.PI / 180f;
            // Places the vehicle 60 units from the field's centre, with heading 0 towards +Z and
            // 90 towards +X. Z is then held between -20 and 86: from a centre at Z 50, heading 0
            // would give 110 and ends at 86. X is not limited.
            vehicle.Position = new Vector3(centre.X + (60f * MathF.Sin(turn)), vehicle.Position.Y, Math.Clamp(centre.Z + (60f * MathF.Cos(turn)), -20f, 86f));
            foreach (var size in Windows)
            {
                host.ScreenSize = size;
                host.StepFrames(2);
                // These two checks are preconditions. If the map were hidden or the vehicle still
                // on it, the rectangles read below would say nothing about the off-map arrowhead.
                Assert.True(map.Shown, $"no map with the vehicle at {vehicle.Position}");
                Assert.True(map.VehicleOffMap, $"the vehicle at {vehicle.Position} is on the map");
                var onMap = Drawn(host, ground);
                var arrow = Drawn(host, map.vehicleArrow!);
                var distance = Drawn(host, map.distanceLabel!);
                foreach (var (what, rect) in new[] { ("arrowhead", arrow), ("distance", distance) })
                {
                    if (!Inside(rect, onMap))
                    {
                        faults.Add($"{size.X}x{size.Y}, heading {a}: the {what} {rect} leaves the map {onMap}");
                    }

                    foreach (var p in LayoutProbe.VisibleParts(host).Parts)
                    {
                        // The distance is a label too, so it is left out here or it would be
                        // reported as lying over itself; its overlap with the arrowhead is tested
                        // separately below. An overlap counts only when it exceeds one pixel both
                        // ways: 0.8 by 30 passes, 2 by 2 does not.
                        if (!p.IsControl && p.Obj != map.distanceLabel!.Owner && p.Rect.Intersect(rect) is { Width: > 1f, Height: > 1f })
                        {
                            faults.Add($"{size.X}x{size.Y}, heading {a}: the {what} {rect} lies over {p}");
                        }
                    }
                }

                if (arrow.Intersect(distance) is { Width: > 1f, Height: > 1f })
                {
                    faults.Add($"{size.X}x{size.Y}, heading {a}: the distance {distance} lies over the arrowhead {arrow}");
                }
            }
        }

        // The message shows the first 20 faults, but the check counts them all.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    // Where a graphic is drawn on the window now.
    private static UiRect Drawn(EngineHost host, Graphic graphic)
    {
        // Searches the canvases' draw lists and returns the first entry for this graphic. The
        // rectangle is the full one, not cut to any clip.
        foreach (var canvas in host.UI.Canvases)
        {
            foreach (var item in host.UI.DrawList(canvas))
            {
                if (item.Graphic == graphic)
                {
                    return item.ScreenRect;
                }
            }
        }

        // Throws because an empty rectangle in its place could overlap nothing and let the test
        // pass for a graphic that is not on the screen.
        throw new InvalidOperationException($"{graphic.Owner.Name} is not drawn");
    }

    /// <summary>
    /// Allows half a pixel of rounding on each side: with the outer edge at 100, a left edge at
    /// 99.6 is inside and one at 99.4 is not.
    /// </summary>
    private static bool Inside(UiRect a, UiRect b) =>
        a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.X + a.Width <= b.X + b.Width + 0.5f && a.Y + a.Height <= b.Y + b.Height + 0.5f;

    private static void AssertTextLarge(EngineHost host, string screen)
    {
        var faults = new List<string>();
        foreach (var size in Windows)
        {
            host.ScreenSize = size;
            // A frame has to run between setting the size and reading the screen, so that the
            // probe sees the layout for this window and not the one before.
            host.StepFrames(1);
            faults.AddRange(LayoutProbe.SmallText(LayoutProbe.VisibleParts(host)).Select(f => $"{size.X}x{size.Y}: {f}"));
        }

        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults));
    }

    private static void AssertTextFits(EngineHost host, string screen)
    {
        // Reached without a font only when CI is set, as FontTheory skips the case elsewhere; the
        // throw turns the missing font into a failure.
        var fonts = FontWidths.System() ?? throw new InvalidOperationException("no UI font found through fontconfig (fc-match)");
        var faults = new List<string>();
        foreach (var size in Windows)
        {
            host.ScreenSize = size;
            host.StepFrames(1);
            faults.AddRange(LayoutProbe.TextOverflows(LayoutProbe.VisibleParts(host), fonts.Regular, fonts.Bold).Select(f => $"{size.X}x{size.Y}: {f}"));
        }

        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults));
    }

    private static void AssertReadable(EngineHost host, string screen)
    {
        // Contrast is read at this one size, not over the window list.
        host.ScreenSize = new Vector2(1280, 720);
        host.StepFrames(1);
        // ContrastProbe's readings are kept only for labels the layout probe finds in sight, so a
        // label hidden under an open dialog's shade cannot fail the test. Objects are matched by
        // the label's owner.
        var seen = LayoutProbe.VisibleParts(host).Parts.Select(p => p.Obj).ToHashSet();
        var poor = ContrastProbe.Readings(host).Where(r => seen.Contains(r.Label.Owner) && r.Ratio < ContrastProbe.Required(r.Label)).ToList();
        Assert.True(poor.Count == 0, $"{screen}:\n" + string.Join("\n", poor));
    }

    private static void AssertHolds(EngineHost host, string screen, BannerEdge banner)
    {
        var faults = new List<string>();
        var seen = 0;
        foreach (var size in Windows)
        {
            host.ScreenSize = size;
            host.StepFrames(1);
            var look = LayoutProbe.VisibleParts(host);
            // Keeps the largest number of parts found at any size, for the check after the loop.
            seen = Math.Max(seen, look.Parts.Count);
            faults.AddRange(LayoutProbe.Faults(host, look, banner).Select(f => $"{size.X}x{size.Y}: {f}"));
        }

        // An empty screen has no parts and so no faults, and would pass the next check. This one
        // fails it when no size showed anything.
        Assert.True(seen > 0, $"{screen}: nothing in sight");
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Brings the world to the named screen and returns its host. The splash cases start from
    /// Launch, the others from Menu, and names not listed here go through the Play button to the
    /// garage.
    /// </summary>
    private EngineHost OpenMenuScreen(string screen)
    {
        const string menu = FrontEndWorld.MenuPanel;
        const string garage = FrontEndWorld.GaragePanel;
        const string missions = FrontEndWorld.MissionPanel;
        switch (screen)
        {
            case "splash notice":
                _world.Launch();
                _world.Host.StepFrames(90);
                break;
            case "splash policy":
                _world.Launch();
                _world.Host.StepFrames(90);
                _world.Click("Canvas/PrivacyPanel/PolicyButton");
                break;
            case "splash loading":
                // The privacy flag is stored as part of the launch, so the splash shows its
                // loading screen instead of the notice the two cases above wait for.
                _world.Launch(store: s => s.SetInt(StoredKeys.PrivacyPolicy, 1));
                break;
            case "main menu":
                _world.Menu();
                break;
            case "menu settings":
                _world.Menu().Click(menu + "/ButtonRow/SettingsButton");
                break;
            case "menu quit":
                _world.Menu().Click(menu + "/ButtonRow/QuitButton");
                break;
            case "menu policy":
                // The policy as the game shows it where no browser opens its page.
                _world.Menu().Host.App.UrlOpener = _ => false;
                _world.Click(menu + "/ButtonRow/PrivacyButton");
                _world.Press(Key.Enter);
                break;
            case "menu address":
                _world.Menu();
                // Shows the address panel directly instead of by a click. The menu has to be open
                // first, as the object is looked up in the loaded scene.
                _world.Host.Scenes.FindObjectOfType<AddressFallback>()!.Show(StoreAddresses.PrivacyPolicy);
                _world.Host.StepFrames(1);
                break;
            case "menu share":
                _world.Menu().Click(menu + "/ButtonRow/ShareButton");
                break;
            default:
                _world.Menu().Click(menu + "/PlayButton");
                OpenGarageScreen(screen, garage, missions);
                break;
        }

        return _world.Host;
    }

    private void OpenGarageScreen(string screen, string garage, string missions)
    {
        // The garage screens return from this first switch. Any other name goes on through the
        // Next button to the missions screen, and the second switch takes over from there.
        switch (screen)
        {
            case "garage":
                return;
            case "garage locked tractor":
                _world.Click(garage + "/RightArrow");
                return;
            case "garage coins dialog":
                _world.Click(garage + "/RightArrow");
                _world.Click(garage + "/BuyButton");
                return;
        }

        _world.Click(garage + "/NextButton");
        switch (screen)
        {
            case "missions":
                return;
            case "rewarded dialogue":
                // The network is reachable and there is no ad to show: the unlock asks the mediation, so
                // the dialogue is opened as the offline answer would open it.
                _world.Click(missions + "/CropView/CropRow/Crop0");
                _world.Missions.rewardedDialogue!.SetActive(true);
                _world.Missions.rewardedDialogueText!.Value = "Rewarded Ad is not available.";
                return;
            case "missions loading":
                _world.Click(missions + "/CropView/CropRow/Crop0");
                _world.Click(missions + "/CropPanel0/PlayButton");
                return;
            default:
                // Cuts the number off the name: "crop 3" gives 3 and clicks Crop3.
                var group = int.Parse(screen["crop ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                _world.Click($"{missions}/CropView/CropRow/Crop{group}");
                return;
        }
    }

    private static EngineHost OpenLevelScreen(string screen, int level)
    {
        // Set before LoadScene, because this static is the only way the level number is handed to
        // the scene here.
        General.CurrentLevel = level;
        var host = HeadlessHost.Create(GameScenes.Register);
        host.Scenes.LoadScene("GamePlay");
        host.StepFrames(1);
        var ui = UIScript.instance!;
        // The objective is checked as it stands after one frame, before its text has finished
        // typing and its button takes input.
        if (screen == "objective")
        {
            return host;
        }

        // The okay button takes no input until the typing ends, so an earlier click would leave
        // the objective up. Both steps are asserted, as each screen below starts from the
        // dismissed objective.
        Assert.True(host.StepUntil(() => ui.btn_okay!.GetComponent<Button>()!.TakesInput, 3000), "the objective never finished typing");
        Assert.True(host.UI.Click(ui.btn_okay!));
        host.StepFrames(2);
        // "walking" has no case on purpose: the state reached above is already that screen.
        switch (screen)
        {
            case "driving":
                FarmerController.instance!.DoorFunction();
                host.StepFrames(2);
                break;
            case "flying":
                FarmerController.instance!.RefillFunc();
                host.StepFrames(240);
                break;
            case "note":
                ui.dia_note!.SetActive(true);
                break;
            case "pause":
                host.UI.Click(ui.btn_pause!);
                break;
            case "settings":
                // The settings are opened from the pause state, so the pause call comes first;
                // "loading" pauses before its restart in the same way.
                ui.Btn_Paused();
                ui.Btn_Settings();
                break;
            case "success":
                ui.SuccessFunction();
                // Success and failure are given 70 and 100 frames to run before they are checked,
                // where the panels opened at once need only the last frame below.
                host.StepFrames(70);
                break;
            case "failure":
                ui.FailFunction();
                host.StepFrames(100);
                break;
            case "rating":
                ui.ShowRatePopup();
                break;
            case "loading":
                ui.Btn_Paused();
                ui.Btn_Restart();
                host.StepFrames(2);
                break;
        }

        // Runs a frame after the last change, so that a panel just switched on, such as the note,
        // is laid out before the caller reads the screen.
        host.StepFrames(1);
        return host;
    }
}
