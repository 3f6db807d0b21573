using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

// Setting the level up: creation, each enable, and the first frame.
public sealed partial class UIScript
{
    /// <summary>Start height of tractor 0 as the level places it.</summary>
    public const float Tractor0Height = 1.29f;

    /// <summary>Start height of tractors 1 and 2 as the level places them.</summary>
    public const float Tractor12Height = 1.74f;

    /// <summary>The entry of the mediation's sequence that the level's screens use.</summary>
    public const int AdEntry = AdsGate.LevelEntry;

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        instance = this;
        t1y = Tractor0Height;
        t2y = Tractor12Height;

        if (environment is not null)
        {
            env = Instantiate(environment, environment.Position, environment.Rotation);
        }

        levels = ChildrenOf(LevelsParent);
        machineArea = ChildrenOf(machineAreaParent);
        var level = CheckedLevel();
        At(levels, level)?.SetActive(true);
        At(machineArea, level)?.SetActive(true);

        var selected = StoredKeys.SelectedVehicleOf(Host);
        var e = LevelTable.VehicleIndex(level, selected);
        PlaceVehicle(e, At(POS, level));
    }

    protected override void OnEnable() => AdsGate.Reachable(Host)?.ShowBanner(AdEntry);

    // The scene ends with the level: the field must not keep the old level, some 30 MB, reachable.
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        var level = General.CurrentLevel;
        Host.Audio.Paused = false;
        loadingScreenBG?.SetActive(false);
        score = (uint)level < (uint)scoreArray.Length ? scoreArray[level] : 0;
        if (objText is not null)
        {
            objText.Value = (uint)level < (uint)objTextArray.Length ? objTextArray[level] : "";
        }

        LevelAnalytics.Send(Host, "LevelStart", level);

        textComp = objText?.Owner.GetComponent<Text>();
        message = textComp?.Value ?? "";
        if (textComp is not null)
        {
            textComp.Value = "";
        }

        tictic = GetComponent<AudioSource>();
        SetButtonEnabled(btn_okay, false);
        ShowObjective();
    }

    private void PlaceVehicle(int e, SceneObject? start)
    {
        var vehicle = At(tractorArr, e);
        if (vehicle is null || start is null)
        {
            Host.Log.Warning($"level controller: no vehicle {e} or start point to place it at; the level starts without it");
            return;
        }

        var p = start.LocalPosition;
        vehicle.LocalPosition = e switch
        {
            0 => new Vector3(p.X, t1y, p.Z),
            1 or 2 => new Vector3(p.X, t2y, p.Z),
            _ => p,
        };
        vehicle.EulerAngles = start.EulerAngles;
        vehicle.SetActive(true);

        if (e < LevelTable.FirstDrone)
        {
            return;
        }

        // The flyable drone waits hidden at the start point; the standing drone takes its place until
        // the farmer's refill hands over to it.
        var d = e - LevelTable.FirstDrone;
        var standing = At(dummyDrone, d);
        if (standing is not null)
        {
            standing.LocalPosition = start.LocalPosition;
            standing.EulerAngles = start.EulerAngles;
        }

        vehicle.SetActive(false);
        standing?.SetActive(true);
        dCam?.SetCamTarget(d);
    }

    // A level number the content cannot play (out of range, or more than the content holds) starts the
    // first level instead, with one line naming it; the whole level then reads the number it plays.
    private int CheckedLevel()
    {
        var level = General.CurrentLevel;
        var entries = Math.Min(Math.Min(levels.Length, machineArea.Length), Math.Min(POS.Length, Math.Min(scoreArray.Length, objTextArray.Length)));
        if (LevelTable.IsLevel(level) && level < entries)
        {
            return level;
        }

        Host.Log.Warning($"level controller: CurrentLevel {level} has no content ({entries} levels in the scene); starting level 0");
        General.CurrentLevel = 0;
        return 0;
    }

    private static SceneObject[] ChildrenOf(SceneObject? parent)
    {
        if (parent is null)
        {
            return [];
        }

        var children = new SceneObject[parent.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = parent.GetChild(i);
        }

        return children;
    }

    private static SceneObject? At(SceneObject[] array, int index) => (uint)index < (uint)array.Length ? array[index] : null;

    private static void SetButtonEnabled(SceneObject? obj, bool enabled)
    {
        var button = obj?.GetComponent<Button>();
        if (button is not null)
        {
            button.Enabled = enabled;
        }
    }
}
