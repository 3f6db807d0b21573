using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.LevelFlow;
using Furrow.Game.FrontEnd;
using Furrow.Game.Music;

namespace Furrow.Game.Content;

/// <summary>
/// The level scene, "GamePlay" (build index 2): every level's content at once, switched off, and the level
/// controller that turns it into the level the player chose. Each builder makes its objects complete and
/// hands the next ones a record of the parts they need, so the roots come in the order they depend on one
/// another: the level controller (first, so it is created before every other component of the scene), the
/// light, the templates (inactive), the level's canvas and the farm's canvas, the vehicles, the level
/// roots, the machine areas, the start points, the two cameras, the five sound objects, the farmer and
/// his controller, and the farm's storage points and direction arrow.
/// </summary>
public static partial class GamePlayScene
{
    /// <summary>Seconds between typed letters of the objective.</summary>
    public const float LetterPause = 0.03f;

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var controller = scene.Create("LevelController");
        controller.AddComponent<AudioSource>(s => s.Clip = ClipSynth.Tick());
        var ui = controller.AddComponent<UIScript>(u =>
        {
            u.letterPause = LetterPause;
            u.objTextArray = [.. LevelTable.Rows.Select(r => r.Objective)];
            u.scoreArray = [.. LevelTable.Rows.Select(r => r.Reward)];
        });

        Light(scene);
        var templates = scene.Create("Templates");
        templates.SetActive(false);
        ui.environment = Environment(templates);

        var screen = Canvas(scene, ui);
        var farmHud = FarmHud.Build(scene);
        var vehicles = Vehicles(scene, ui, screen.Field, farmHud.Reminder);
        farmHud.WaterWarning.vehicles = [.. ui.tractorArr[..(LevelTable.Truck + 1)]];
        var aids = FieldAids.Build(scene, screen.Hud, vehicles.DroneCanvas, [.. vehicles.Drones.Select(d => d.Movement)]);
        screen.Hud.GetComponent<LevelReminder>()!.gauge = aids.Gauge;

        // The machine panel and the tractors name each other: the panel is made with the screen, the
        // ploughs with their tractors, so the panel learns its machines here, once both exist.
        screen.Field.Panel.machines = vehicles.Ploughs;

        ui.LevelsParent = LevelRoots(scene, new FarmLevels.Wiring(screen.FieldBar, screen.Note, farmHud, vehicles.TruckLoad));
        ui.machineAreaParent = MachineAreas(scene);
        ui.POS = StartPoints(scene);
        var cameras = Cameras(scene, ui);
        Sounds(scene);
        FieldWork(scene, ui, screen, vehicles, cameras);
        FarmScene.Build(scene);
    }

    private static void Light(Scene scene)
    {
        var light = scene.Create("Directional Light");
        light.LocalEulerAngles = new System.Numerics.Vector3(50f, 30f, 0f);
        light.AddComponent<DirectionalLight>(l =>
        {
            l.Color = Color.FromRgb(255, 246, 228);
            l.Ambient = 0.5f;
        });
    }

    // The clicks and outcome sounds are made at their places in the mix and play at full volume.
    // Found by name: "ClickSound" by every button, the two outcome sounds, and "AudioSource", the field's
    // ambience, which stays off until the objective is closed and while the game is paused. The crop's music
    // plays from the level's first frame, under the objective too. Both play at the stored "Music" through
    // the mixer's music volume, like the menu's music.
    private static void Sounds(Scene scene)
    {
        StoredVolumes.AddTo(scene);
        Sound(scene, "ClickSound", ClipSynth.Click(), 1f);
        var success = Sound(scene, "SuccessSOUND", ClipSynth.Success(), 1f);
        Sound(scene, "FailSOUND", ClipSynth.Failure(), 1f);
        var ambience = Sound(scene, "AudioSource", FieldAmbience.Clip, 1f);
        ambience.Bus = AudioBus.Music;
        ambience.Loop = true;
        ambience.PlayOnAwake = true;
        ambience.Enabled = false;
        var music = scene.Create(LevelMusic.ObjectName);
        music.AddComponent<AudioSource>();
        music.AddComponent<LevelMusic>(m => m.Success = success);
    }

    private static AudioSource Sound(Scene scene, string name, AudioClip clip, float volume) =>
        scene.Create(name).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
        });
}
