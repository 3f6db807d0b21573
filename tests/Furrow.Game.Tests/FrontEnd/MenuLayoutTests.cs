using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>Where the menu screens put their parts: clear of the menu's bottom banner and of each other.</summary>
[Collection(GameStatics.Name)]
public sealed class MenuLayoutTests : IDisposable
{
    // The menu's banner at 1280x720: bottom centre, 640 wide and 100 tall.
    private static readonly UiRect BottomBanner = new(320f, 620f, 640f, 100f);

    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Hidden panels count too: their layout is fixed when they are built.
    private UiRect Rect(string path)
    {
        // Obj finds only active objects, so it is used just for the root; FindChild then reaches
        // the hidden panels. "Canvas/MenuPanel/ButtonRow" splits into "Canvas" and
        // "MenuPanel/ButtonRow".
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var obj = _world.Obj(path[..slash]).FindChild(path[(slash + 1)..]) ?? throw new InvalidOperationException(path);
        return obj.GetComponent<RectTransform>()!.ScreenRect;
    }

    private static bool Overlap(UiRect a, UiRect b)
    {
        var o = a.Intersect(b);
        // Parts that only share an edge have no common area and do not count as overlapping.
        return o.Width * o.Height > 0f;
    }

    public static TheoryData<string> ClearOfTheBanner =>
    [
        FrontEndWorld.MenuPanel + "/ButtonRow",
        FrontEndWorld.MenuPanel + "/VersionPlate",
        FrontEndWorld.GaragePanel + "/Spec0",
        FrontEndWorld.GaragePanel + "/BuyButton",
        FrontEndWorld.MissionPanel + "/CropPanel0",
        FrontEndWorld.MissionPanel + "/CropPanel4",
        FrontEndWorld.MissionPanel + "/LevelsScrollbar",
    ];

    [Theory]
    [MemberData(nameof(ClearOfTheBanner))]
    public void Screens_keep_clear_of_the_bottom_banner(string path)
    {
        // The garage and mission panels stay hidden here, yet their paths resolve through Rect.
        _world.Menu();
        Assert.False(Overlap(Rect(path), BottomBanner), $"{path} at {Rect(path)}");
    }

    [Theory]
    [InlineData(FrontEndWorld.MenuPanel + "/IconAd", FrontEndWorld.MenuPanel + "/ButtonRow/SettingsButton")]
    [InlineData(FrontEndWorld.MenuPanel + "/VersionPlate", FrontEndWorld.MenuPanel + "/ButtonRow/QuitButton")]
    [InlineData(FrontEndWorld.MissionPanel + "/CropPanel0/PlayButton", FrontEndWorld.MissionPanel + "/CropPanel0/Unlock4")]
    [InlineData(FrontEndWorld.MissionPanel + "/CropPanel0/PanelBack", FrontEndWorld.MissionPanel + "/CropPanel0/Unlock0")]
    [InlineData(FrontEndWorld.MissionPanel + "/CropPanel2/Unlock12", FrontEndWorld.MissionPanel + "/CropPanel2/Level12")]
    [InlineData(FrontEndWorld.MissionPanel + "/CropPanel0/Heading", FrontEndWorld.MissionPanel + "/CropPanel0/Level0")]
    [InlineData(FrontEndWorld.MissionPanel + "/CropPanel0", FrontEndWorld.MissionPanel + "/Hint")]
    public void Parts_that_take_clicks_do_not_overlap(string a, string b)
    {
        _world.Menu();
        Assert.False(Overlap(Rect(a), Rect(b)), $"{Rect(a)} and {Rect(b)}");
    }

    [Fact]
    public void All_five_crop_cards_are_in_sight_at_once()
    {
        _world.Menu();
        var view = Rect(FrontEndWorld.MissionPanel + "/CropView");
        for (var g = 0; g < 5; g++)
        {
            var card = Rect($"{FrontEndWorld.MissionPanel}/CropView/CropRow/Crop{g}");
            // The common part equals the card only when the card lies wholly inside the view, so a
            // card cut on any side fails.
            Assert.True(view.Intersect(card) == card, $"crop {g} at {card} is cut by the view {view}");
        }
    }

    [Fact]
    public void The_main_menu_shows_the_build_version_in_its_bottom_right_corner()
    {
        _world.Menu();
        var label = _world.Obj(FrontEndWorld.MenuPanel).FindChild("VersionPlate/Version")!.GetComponent<Text>()!;
        var plate = Rect(FrontEndWorld.MenuPanel + "/VersionPlate");

        Assert.Equal("v" + GameVersion.Text, label.Value);
        Assert.Matches(@"^v\d+\.\d+\.\d+", label.Value);
        Assert.True(plate.X > 1280f * 0.8f && plate.Y > 720f * 0.9f && plate.X + plate.Width <= 1280f && plate.Y + plate.Height <= 720f, $"the version at {plate}");
    }
}
