namespace Furrow.Game.FrontEnd;

public sealed partial class Main_Menu
{
    /// <summary>
    /// The first-run set-up: erases the whole store, then writes the defaults. It runs on the main
    /// menu's first frame whenever "FirstTime" does not read 1.
    /// </summary>
    public void FirstTime()
    {
        var settings = Host.Settings;
        settings.DeleteAll();
        settings.SetInt(StoredKeys.FirstTime, 1);
        settings.SetFloat(StoredKeys.Volume, 1f);
        settings.SetFloat(StoredKeys.Music, 1f);
        settings.SetInt(StoredKeys.TractorPrice01, StoredKeys.DefaultPrice01);
        settings.SetInt(StoredKeys.TractorPrice02, StoredKeys.DefaultPrice02);
        for (var level = 0; level < General.LevelCount; level++)
        {
            settings.SetInt(StoredKeys.LevelLockState(level), StoredKeys.Locked);
        }

        foreach (var level in StoredKeys.FirstUnlockedLevels)
        {
            settings.SetInt(StoredKeys.LevelLockState(level), StoredKeys.Unlocked);
        }
    }
}
