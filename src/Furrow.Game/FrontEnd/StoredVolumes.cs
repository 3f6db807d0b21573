using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// Puts the stored "Volume" and "Music" on the mixer as its scene starts, so that every screen and every
/// level sounds at the player's levels from its first frame, however it was reached (the menu opening on
/// the garage, a level started from the command line). The mixer's music volume is the one setting every
/// music source follows. Before the first-run set-up has stored the two, the mixer keeps its full levels.
/// </summary>
public sealed class StoredVolumes : Component
{
    /// <summary>The name of the scene object that carries it.</summary>
    public const string ObjectName = "StoredVolumes";

    /// <summary>Adds the object that applies the stored volumes to <paramref name="scene"/>.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Create(ObjectName).AddComponent<StoredVolumes>();
    }

    /// <summary>Sets the master and music volumes from the store, once the first-run set-up has written them.</summary>
    public static void Apply(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = host.Settings;
        if (settings.GetInt(StoredKeys.FirstTime) != 1)
        {
            return;
        }

        host.Audio.MasterVolume = settings.GetFloat(StoredKeys.Volume);
        host.Audio.MusicVolume = settings.GetFloat(StoredKeys.Music);
    }

    /// <inheritdoc />
    protected override void OnCreate() => Apply(Host);
}
