using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FrontEnd;

public sealed partial class Main_Menu
{
    /// <summary>
    /// The first-run set-up: erases the whole store, then writes the defaults. It runs on the main
    /// menu's first frame whenever "FirstTime" does not read 1.
    /// </summary>
    public void FirstTime() => FirstRunSetUp(Host.Settings, Host.Log);

    /// <summary>
    /// Runs the first-run set-up when the store has not had it yet; true when it ran. Anything that
    /// reaches a level without passing the main menu calls this, so a fresh data folder never starts
    /// a level with the sound at 0 and every level locked.
    /// </summary>
    public static bool EnsureFirstRun(SettingsStore settings, EngineLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.GetInt(StoredKeys.FirstTime) == 1)
        {
            return false;
        }

        FirstRunSetUp(settings, log);
        return true;
    }

    /// <summary>
    /// Erases the whole store, then writes the first-run defaults, all as one save: a crash half way
    /// leaves the store as it was, and the set-up runs again on the next start. A store that held
    /// anything besides the splash's note is first copied beside the file (<c>settings.json.reset-TIME</c>),
    /// with one line in the log, so the progress the erase throws away can still be recovered.
    /// </summary>
    public static void FirstRunSetUp(SettingsStore settings, EngineLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Keys.Any(k => k != StoredKeys.PrivacyPolicy) && settings.KeepCopy("reset") is { } copy)
        {
            log?.Warning($"the stored settings hold {settings.Keys.Count()} keys but no {StoredKeys.FirstTime} = 1; the first-run set-up erases them, a copy is kept at {copy}");
        }

        settings.Batch(() =>
        {
            settings.DeleteAll();
            settings.SetInt(StoredKeys.FirstTime, 1);
            settings.SetFloat(StoredKeys.Volume, 1f);
            settings.SetFloat(StoredKeys.Music, 1f);
            settings.SetInt(StoredKeys.TractorPrice01, StoredKeys.DefaultPrice01);
            settings.SetInt(StoredKeys.TractorPrice02, StoredKeys.DefaultPrice02);
            for (var level = 0; level < LevelTable.LevelCount; level++)
            {
                settings.SetInt(StoredKeys.LevelLockState(level), StoredKeys.Locked);
            }

            foreach (var level in LevelTable.FirstUnlockedLevels)
            {
                settings.SetInt(StoredKeys.LevelLockState(level), StoredKeys.Unlocked);
            }
        });
    }
}
