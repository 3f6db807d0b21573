namespace Furrow.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs a step a frame to exactly 0.9 and waits there,
/// the new scene built but not running, until <see cref="AllowSceneActivation"/> is set; on a later
/// frame the new scene replaces the old one, progress reads 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoad
{
    /// <summary>The progress at which a held load waits.</summary>
    public const float HeldProgress = 0.9f;

    internal SceneLoad(string sceneName, int buildIndex, bool allowActivation)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        AllowSceneActivation = allowActivation;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Its build index.</summary>
    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene has replaced the old one.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the scene may replace the current one once it is ready.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>The scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    internal Scene? Built { get; set; }

    internal bool Immediate { get; init; }

    internal int ReadyFrame { get; set; } = -1;
}
