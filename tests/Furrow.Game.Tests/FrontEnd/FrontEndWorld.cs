using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Orvana.Base;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>
/// The real splash and menu content on a headless host, over a data folder that outlives the host so
/// a second <see cref="Launch"/> on the same world is the next launch of the same installation.
/// </summary>
internal sealed class FrontEndWorld : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "furrow-frontend-" + Guid.NewGuid().ToString("N"));

    public FrontEndWorld() => ResetStatics();

    public EngineHost Host { get; private set; } = null!;

    public SettingsStore Settings => Host.Settings;

    public FakeAds? Ads { get; private set; }

    /// <summary>Starts the game on <paramref name="scene"/> and runs its first frame.</summary>
    public FrontEndWorld Launch(string scene = SplashScene.Name, bool offline = false, bool withAds = false, Action<SettingsStore>? store = null)
    {
        // The previous launch is over: its ads end with it, as when the game quits.
        EndAds();
        Host = HeadlessHost.Create(GameScenes.Register, new EngineHostOptions { DataDirectory = _dataDir, Offline = offline });
        store?.Invoke(Host.Settings);
        if (withAds)
        {
            Ads = new FakeAds();
            Host.SetService<IAdsMediation>(Ads);
        }

        Host.Scenes.LoadScene(scene);
        Host.StepFrames(1);
        return this;
    }

    /// <summary>The menu, opened on the main menu with its first frame run (so the first-run set-up is done).</summary>
    public FrontEndWorld Menu(bool offline = false, bool withAds = false, Action<SettingsStore>? store = null)
    {
        Launch(MenuScene.Name, offline, withAds, store);
        Host.StepFrames(2);
        return this;
    }

    public SceneObject Obj(string path) => Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no active object '{path}'");

    public bool Shown(string path) => Host.Scenes.Find(path) is not null;

    public T Get<T>(string path) where T : Component => Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");

    /// <summary>Clicks a button the way a player would, then lets a frame run.</summary>
    public void Click(string path)
    {
        Assert.True(Host.UI.Click(Obj(path)), $"'{path}' did not take the click");
        Host.StepFrames(1);
    }

    /// <summary>Holds a key for one frame, then lets a frame run without it.</summary>
    public void Press(Key key)
    {
        Host.Input.Virtual.Keys.Add(key);
        Host.StepFrames(1);
        Host.Input.Virtual.Keys.Remove(key);
        Host.StepFrames(1);
    }

    public string Label(string path) => Get<Text>(path).Value;

    public const string MenuPanel = "Canvas/MenuPanel";
    public const string GaragePanel = "Canvas/GaragePanel";
    public const string MissionPanel = "Canvas/MissionSelectionPanel";

    public Garrage Garage => Obj(GaragePanel).GetComponent<Garrage>()!;

    public MissionSelection Missions => Host.Scenes.FindObjectOfType<MissionSelection>(includeInactive: true)!;

    public static void ResetStatics()
    {
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
        MissionSelection.instance = null;
        MissionSelection.num = 0;
    }

    private void EndAds()
    {
        if (Host is not null)
        {
            Orvana.OrvanaAdsObject.End(Host);
        }
    }

    public void Dispose()
    {
        EndAds();
        ResetStatics();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>A mediation that records what the screens asked of it.</summary>
internal sealed class FakeAds : IAdsMediation
{
    public List<string> Calls { get; } = [];

    public event RewardedBase.AdCompleted? OnRewardedAdCompleted;

    public int Subscribers => OnRewardedAdCompleted?.GetInvocationList().Length ?? 0;

    public void CompleteRewarded() => OnRewardedAdCompleted?.Invoke();

    public void ShowBanner(int sceneId) => Calls.Add($"ShowBanner({sceneId})");

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitialAd(int sceneId) => Calls.Add($"ShowInterstitialAd({sceneId})");

    public void ShowRewardedAd(int sceneId) => Calls.Add($"ShowRewardedAd({sceneId})");

    public void LoadAds() => Calls.Add("LoadAds");
}
