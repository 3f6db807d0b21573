/*
 * Builds a bare level scene in code and drives the real level controller in it, so tests can check
 * its behaviour without the game's content. The constructor prepares the host, settings and
 * services; Started loads the scene and runs one frame, and Playing goes on to finish the
 * objective and press OK. Build creates the objects and wires them into the controller's fields.
 * Ad calls and analytics events are recorded in memory for the tests to read. Dispose clears the
 * statics, so a fixture belongs in a using statement.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Game.Music;
using Furrow.Kits.Analytics;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>
/// A level scene with the contract the level controller relies on and nothing else: 25 levels, machine
/// areas and start points, eight vehicles, three standing drones and camera targets, the dialogs and the
/// sound objects. Start point i stands at (10 i, 7, -i) turned 10 i degrees, so a wrong index shows.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const int Levels = 25;

    /// <summary>
    /// Property initialisers run before this body, so Analytics and Ads already exist when they are
    /// handed to the host. No scene is loaded yet, which leaves room for settings and handlers.
    /// </summary>
    private LevelFixture(int level, int? selectedVehicle, Action<UIScript>? adjust, bool withAds, string? dataDirectory)
    {
        General.CurrentLevel = level;
        EnableRespectivePanel.menuPanelNum = 0;
        Host = HeadlessHost.Create(
            scenes =>
            {
                scenes.Register("Splash", s => s.Create("SplashMarker"));
                scenes.Register("Menu", s => s.Create("MenuMarker"));
                // Build runs when the scene is loaded, so a restart of the level gets fresh
                // objects and the same adjust call again.
                scenes.Register("GamePlay", s => Build(s, adjust));
            },
            new EngineHostOptions { DataDirectory = dataDirectory });
        Host.SetService(new AnalyticsService(Analytics));
        // Without this registration the host has no mediation, which lets a test see how the level
        // copes without ads.
        if (withAds)
        {
            Host.SetService<IAdsMediation>(Ads);
        }

        // Left null, the key is not written at all, so the level runs on its own default choice;
        // passing 0 stores an explicit choice.
        if (selectedVehicle is { } v)
        {
            Host.Settings.SetInt(StoredKeys.SelectedVehicle, v);
        }
    }

    public EngineHost Host { get; }

    public MemoryAnalyticsSink Analytics { get; } = new();

    public FakeAds Ads { get; } = new();

    /// <summary>
    /// Reads the static each time, so after a restart it gives the controller registered then, not
    /// the first one. Keep a local reference to look at the old one.
    /// </summary>
    public UIScript Ui => UIScript.instance ?? throw new InvalidOperationException("no level controller");

    /// <summary>
    /// Loads "GamePlay" and runs its first frame: the level is set up and its objective is typing.
    /// <paramref name="afterCreate"/> runs between the creations and the first frame.
    /// </summary>
    public static LevelFixture Started(int level, int? selectedVehicle = null, Action<UIScript>? adjust = null, bool withAds = true, Action<UIScript>? afterCreate = null, string? dataDirectory = null)
    {
        var f = new LevelFixture(level, selectedVehicle, adjust, withAds, dataDirectory);
        if (afterCreate is not null)
        {
            // Has to be subscribed before LoadScene, or the event for this load would be missed.
            f.Host.Scenes.SceneLoaded += _ => afterCreate(f.Ui);
        }

        f.Host.Scenes.LoadScene("GamePlay");
        f.Host.StepFrames(1);
        return f;
    }

    /// <summary>Started, the objective typed and OK pressed: the level is in play.</summary>
    public static LevelFixture Playing(int level, int? selectedVehicle = null, Action<UIScript>? adjust = null, bool withAds = true, string? dataDirectory = null)
    {
        // Typing without a pause between letters keeps the wait short. The caller's adjust runs
        // after that line, so it can still set its own letterPause.
        var f = Started(level, selectedVehicle, ui =>
        {
            ui.letterPause = 0f;
            adjust?.Invoke(ui);
        }, withAds, dataDirectory: dataDirectory);
        // BtnOk is called directly rather than through a click, so the fixture itself waits for
        // the button to be enabled, for at most 200 frames.
        f.Host.StepUntil(() => f.OkButton.Enabled, 200);
        f.Ui.BtnOk();
        return f;
    }

    /// <summary>
    /// Tries the scene's own lookup first, then walks the roots, and throws with the name so that a
    /// typo fails at the call and not later as a null.
    /// </summary>
    public SceneObject Object(string name) => Host.Scenes.Find(name) ?? FindAnywhere(name) ?? throw new InvalidOperationException($"no object {name}");

    public AudioSource Sound(string name) => Object(name).GetComponent<AudioSource>()!;

    public Button OkButton => Ui.btn_okay!.GetComponent<Button>()!;

    public IEnumerable<AnalyticsEvent> Events(string name) => Analytics.Events.Where(e => e.Name == name);

    public void Dispose()
    {
        // These statics outlive the host; a level number or menu panel left over would leak into
        // the next test.
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
        UIScript.instance = null;
    }

    /// <summary>
    /// Level 3 starts at (30, 7, -3) with a yaw of 30; x and z differ per level, so no two start
    /// points can be confused.
    /// </summary>
    public static Vector3 StartPosition(int level) => new(10f * level, 7f, -level);

    public static float StartYaw(int level) => 10f * level;

    private SceneObject? FindAnywhere(string name)
    {
        foreach (var root in Host.Scenes.Active.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            // Checks each root by name before searching below it, and the first match in root
            // order wins.
            if (root.FindChild(name) is { } child)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Creates the objects in the state the controller expects before its first frame: dialogs,
    /// levels, vehicles and standing drones off, references filled in. A field the controller comes
    /// to need has to be wired here as well.
    /// </summary>
    private static void Build(Scene scene, Action<UIScript>? adjust)
    {
        var controller = scene.Create("LevelController");
        controller.AddComponent<AudioSource>(s => s.Clip = ClipSynth.Tick());
        var ui = controller.AddComponent<UIScript>();
        // A real pause between letters, so a test using Started can catch the objective while it
        // is still typing.
        ui.letterPause = 0.05f;

        foreach (var name in new[] { "ClickSound", "SuccessSOUND", "FailSOUND" })
        {
            scene.Create(name).AddComponent<AudioSource>(s => s.Clip = ClipSynth.Click());
        }

        // The level-wide sound stays off until play starts.
        scene.Create("AudioSource").AddComponent<AudioSource>(s => s.Clip = FieldAmbience.Clip).Enabled = false;

        ui.LevelsParent = Parent(scene, "LevelsParent", "Level");
        ui.machineAreaParent = Parent(scene, "machineAreaParent", "MachineArea");
        var starts = scene.Create("StartPoints");
        ui.POS = new SceneObject[Levels];
        for (var i = 0; i < Levels; i++)
        {
            var p = starts.CreateChild($"POS{i}");
            // Position and turn both encode the index, which is what makes a wrong start point
            // visible in a test.
            p.LocalPosition = StartPosition(i);
            p.LocalEulerAngles = new Vector3(0f, StartYaw(i), 0f);
            ui.POS[i] = p;
        }

        var vehicles = scene.Create("Vehicles");
        ui.tractorArr = Inactive(vehicles, "Vehicle", 8);
        ui.dummyDrone = Inactive(vehicles, "StandingDrone", 3);
        ui.camTargets = new SceneObject[3];
        for (var d = 0; d < 3; d++)
        {
            // The drones are vehicles 5 to 7, so target 2 hangs under Vehicle7 and moves with it.
            ui.camTargets[d] = ui.tractorArr[5 + d].CreateChild($"CamTarget{d}");
        }

        ui.dCam = scene.Create("DroneCamera").AddComponent<DroneCamera>();

        var templates = scene.Create("Templates");
        // The parent is switched off, so the environment below it is inactive in the scene
        // although its own flag is on.
        templates.SetActive(false);
        ui.environment = templates.CreateChild("Environment");
        ui.environment.LocalPosition = new Vector3(3f, 0f, 4f);

        ui.objTextArray = Enumerable.Range(0, Levels).Select(i => $"Objective {i + 1}").ToArray();
        // Rewards rise by 10 per level, from 100 for index 0 to 340 for index 24, so a reward read
        // from the wrong index shows.
        ui.scoreArray = Enumerable.Range(0, Levels).Select(i => 100 + (10 * i)).ToArray();

        var canvas = scene.Create("Canvas");
        ui.btn_pause = canvas.CreateChild("PauseButton");
        ui.objective = Dialog(canvas, "Objective");
        ui.objText = ui.objective.CreateChild("ObjectiveText").AddComponent<Text>();
        ui.btn_okay = ui.objective.CreateChild("OkButton");
        ui.btn_okay.AddComponent<Button>();
        ui.dia_pause = Dialog(canvas, "PauseDialog");
        ui.dia_success = Dialog(canvas, "SuccessDialog");
        ui.scoreText = ui.dia_success.CreateChild("Reward").AddComponent<Text>();
        ui.TotalEarning = ui.dia_success.CreateChild("Total").AddComponent<Text>();
        ui.dia_failed = Dialog(canvas, "FailedDialog");
        ui.dia_settings = Dialog(canvas, "SettingsDialog");
        ui.dia_note = Dialog(canvas, "NoteDialog");
        ui.dimmingPanel = Dialog(canvas, "Dimming");
        ui.rateUsPopup = Dialog(canvas, "RatePrompt");
        ui.rateGroup = ui.rateUsPopup.CreateChild("Stars");
        ui.stars = Inactive(ui.rateUsPopup, "LitStar", 5);
        ui.emojis = Inactive(ui.rateUsPopup, "Face", 5);
        ui.rateUsResponse = ui.rateUsPopup.CreateChild("Response").AddComponent<Text>();
        ui.loadingScreenBG = canvas.CreateChild("Loading");
        ui.loadingBar = ui.loadingScreenBG.CreateChild("Bar").AddComponent<Image>();
        ui.loadingBar.FillAmount = 0f;

        // Runs last, so a test can replace or remove anything wired above.
        adjust?.Invoke(ui);
    }

    /// <summary>
    /// Returns the parent and not the children: the controller is given only the parent and has to
    /// collect the 25 inactive children itself.
    /// </summary>
    private static SceneObject Parent(Scene scene, string name, string childName)
    {
        var parent = scene.Create(name);
        Inactive(parent, childName, Levels);
        return parent;
    }

    /// <summary>
    /// Names end in the zero-based index, as in Vehicle0 to Vehicle7, and each object is switched
    /// off so that whatever is active later was switched on by the level.
    /// </summary>
    private static SceneObject[] Inactive(SceneObject parent, string name, int count)
    {
        var list = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = parent.CreateChild($"{name}{i}");
            list[i].SetActive(false);
        }

        return list;
    }

    private static SceneObject Dialog(SceneObject canvas, string name)
    {
        var dialog = canvas.CreateChild(name);
        dialog.SetActive(false);
        return dialog;
    }
}

/// <summary>Records the ad calls the level makes.</summary>
internal sealed class FakeAds : IAdsMediation
{
    /// <summary>
    /// Kept in call order with the scene id in the text, so one list comparison checks which calls
    /// were made, their order and their arguments.
    /// </summary>
    public List<string> Calls { get; } = [];

    public event Orvana.Base.RewardedBase.AdCompleted? OnRewardedAdCompleted;

    public void ShowBanner(int sceneId) => Calls.Add($"ShowBanner {sceneId}");

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitialAd(int sceneId) => Calls.Add($"ShowInterstitialAd {sceneId}");

    public void ShowRewardedAd(int sceneId) => Calls.Add($"ShowRewardedAd {sceneId}");

    public void LoadAds() => Calls.Add("LoadAds");

    /// <summary>
    /// Raises the reward event by hand, standing in for an ad watched to its end; with no
    /// subscriber it does nothing.
    /// </summary>
    public void Complete() => OnRewardedAdCompleted?.Invoke();
}
