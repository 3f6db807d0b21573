using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// The level controller of "GamePlay": turns the scene that holds all 25 levels into the one that
/// <c>General.CurrentLevel</c> names, and runs the level's screens (objective, pause, outcomes, rating,
/// settings, note, loading). The other components of the level reach it through <see cref="instance"/>.
/// The fields keep their content order; the work is split by concern over the partial files
/// (setup, outcomes, objective and rating, loading).
/// </summary>
public sealed partial class UIScript : Component
{
    /// <summary>The level controller of the running level; replaced when the next level scene creates its own.</summary>
    public static UIScript? instance;

    /// <summary>The tick played per typed letter: the controller's own audio source, taken on the first frame.</summary>
    public AudioSource? tictic;

    /// <summary>Seconds of game time after each typed letter of the objective.</summary>
    public float letterPause;

    /// <summary>The objective text being typed.</summary>
    public string message = "";

    /// <summary>The label the objective is typed into.</summary>
    public Text? textComp;

    /// <summary>The coin total shown in the success dialog.</summary>
    public Text? TotalEarning;

    public SceneObject? btn_pause;
    public SceneObject? objective;
    public SceneObject? dia_pause;
    public SceneObject? dia_success;
    public SceneObject? dia_failed;
    public SceneObject? dia_settings;
    public SceneObject? dia_note;

    /// <summary>The objective dialog's OK button; its button component is off until the text is typed.</summary>
    public SceneObject? btn_okay;

    /// <summary>One child per level, in level order: the machine area of that level.</summary>
    public SceneObject? machineAreaParent;

    /// <summary>One child per level, in level order: the content of that level.</summary>
    public SceneObject? LevelsParent;

    /// <summary>The environment template; a copy of it is what the level shows.</summary>
    public SceneObject? environment;

    public SceneObject? rateUsPopup;

    /// <summary>The five star buttons of the rating prompt.</summary>
    public SceneObject? rateGroup;

    /// <summary>Shown between the success report and the success dialog.</summary>
    public SceneObject? dimmingPanel;

    /// <summary>The lit star images of the rating prompt; entry 0 is the first star.</summary>
    public SceneObject[] stars = [];

    /// <summary>One face per rating: entry n - 1 for n stars.</summary>
    public SceneObject[] emojis = [];

    /// <summary>The objective label.</summary>
    public Text? objText;

    /// <summary>The level's reward in the success dialog.</summary>
    public Text? scoreText;

    /// <summary>The rating prompt's response line.</summary>
    public Text? rateUsResponse;

    /// <summary>The children of <see cref="LevelsParent"/>, filled at creation.</summary>
    public SceneObject[] levels = [];

    /// <summary>The children of <see cref="machineAreaParent"/>, filled at creation.</summary>
    public SceneObject[] machineArea = [];

    /// <summary>The start point of each level; vehicles take its local position and Euler angles.</summary>
    public SceneObject[] POS = [];

    /// <summary>Vehicles by vehicle index: 0-2 garage tractors, 3 harvester, 4 truck, 5 + d flyable drone d.</summary>
    public SceneObject[] tractorArr = [];

    /// <summary>Standing drones by drone index.</summary>
    public SceneObject[] dummyDrone = [];

    /// <summary>What the drone camera follows when drone d flies, by drone index.</summary>
    public SceneObject[] camTargets = [];

    /// <summary>The drone camera.</summary>
    public DroneCamera? dCam;

    /// <summary>This level's coin reward, taken on the first frame.</summary>
    public int score;

    /// <summary>The objective of each level, in level order.</summary>
    public string[] objTextArray = [];

    /// <summary>The coin reward of each level, in level order.</summary>
    public int[] scoreArray = [];

    /// <summary>The load started by build index.</summary>
    public SceneLoad? ao;

    public SceneObject? loadingScreenBG;

    /// <summary>The loading bar; its fill amount is the load's progress read against 0.9.</summary>
    public Image? loadingBar;

    /// <summary>Start height of tractor 0.</summary>
    public float t1y;

    /// <summary>Start height of tractors 1 and 2.</summary>
    public float t2y;

    /// <summary>The coins of this level run have been credited.</summary>
    public bool scoreFlag;

    /// <summary>The copy of <see cref="environment"/> the level shows; hidden when the success dialog opens.</summary>
    public SceneObject? env;

    /// <summary>The game's store page, opened after a rating of 4 or 5 stars.</summary>
    public string storePageUrl = StoreAddresses.GamePage;
}
