using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.Music;
using Furrow.Game.UI;

namespace Furrow.Game.Content;

/// <summary>
/// The menu scene "Menu" (build index 1): a farm in the morning behind three panels, main menu,
/// garage and mission selection, of which the panel switcher shows one. The garage's tractors stand
/// on a turntable in front of the camera and show only while the garage does.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";

    // The menu's banner ad takes a strip 100 px tall along the bottom middle of the screen; the
    // screens keep their controls above it.
    private const float BannerClearance = 118f;

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.LocalPosition = new Vector3(0f, 5.5f, -14f);
        camera.LookAt(new Vector3(0f, 1.5f, 12f));
        camera.AddComponent<Camera>(c =>
        {
            c.Background = Palette.Sky;
            c.FieldOfView = 55f;
            c.Far = 400f;
        });
        var sun = scene.Create("Sun");
        sun.LocalEulerAngles = new Vector3(48f, 35f, 0f);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(1f, 0.97f, 0.9f);
            l.Ambient = 0.5f;
        });

        StoredVolumes.AddTo(scene);
        scene.Create(MenuSounds.ClickSoundName).AddComponent<AudioSource>(a => a.Clip = ClipSynth.Click());
        scene.Create(MenuSounds.MusicSourceName).AddComponent<AudioSource>(a =>
        {
            a.Clip = MusicPieces.Menu;
            a.Bus = AudioBus.Music;
            a.Loop = true;
            a.PlayOnAwake = true;
        });

        BuildBackdrop(scene);
        var tractors = BuildTractors(scene);

        var canvas = UiKit.Canvas(scene).Owner;

        // The menu leaves the bottom middle free for its banner; a banner configured elsewhere is drawn there.
        canvas.AddComponent<BannerSpace>();

        // The three panels start hidden; the switcher shows the one the player is coming back to.
        var menuPanel = UiKit.Element(canvas, "MenuPanel", Place.Fill());
        var garagePanel = UiKit.Element(canvas, "GaragePanel", Place.Fill());
        var missionPanel = UiKit.Element(canvas, "MissionSelectionPanel", Place.Fill());
        menuPanel.SetActive(false);
        garagePanel.SetActive(false);
        missionPanel.SetActive(false);

        BuildMainMenu(menuPanel, garagePanel, missionPanel);
        BuildGarage(garagePanel, menuPanel, missionPanel, tractors);
        BuildMissions(missionPanel, garagePanel);

        scene.Create("PanelSwitch").AddComponent<EnableRespectivePanel>(p =>
        {
            p.MenuPanel = menuPanel;
            p.GunSelectionPanel = garagePanel;
            p.MissionSelectionPanel = missionPanel;
        });
    }

    /// <summary>The top band every menu screen shares: a title and, on the right, the coins.</summary>
    private static Text TopBar(SceneObject panel, string title)
    {
        var band = UiKit.Rect(panel, "TopBar", Place.TopBand(84f), Palette.WithAlpha(Palette.PanelFill, 0.82f), blocksPointer: true);
        UiKit.Rect(band.Owner, "Edge", Place.BottomBand(4f), Palette.PanelEdge);
        UiKit.Title(band.Owner, "Title", title, Place.Center(700f, 70f, 0f, 2f), 44f, Palette.Gold);
        return Coins(band.Owner);
    }

    /// <summary>The coins pill in the top-right corner; returns its label.</summary>
    private static Text Coins(SceneObject parent)
    {
        var pill = UiKit.Panel(parent, "Coins", Place.TopRight(20f, 14f, 230f, 56f));
        UiKit.Picture(pill, "CoinIcon", Place.Left(40f, 40f, 12f), Icons.Coin());
        return UiKit.Label(pill, "TotalEarning", "0", Place.Fill(8f) with { Position = new Vector2(22f, 0f) }, 30f, TextAlign.Center, Palette.Gold, bold: true);
    }

    /// <summary>A back button in the top-left corner; the Escape key does the same through the screen itself.</summary>
    private static Button BackButton(SceneObject parent, Action onClick)
    {
        var button = UiKit.Button(parent, "BackButton", "< Back", Place.TopLeft(20f, 14f, 170f, 56f), onClick, ButtonStyle.Neutral);
        UiKit.KeyHint(button, "Esc");
        return button;
    }
}
