namespace Furrow.Engine;

/// <summary>Opens a host's data folder: the log file first, so that what the settings report reaches it, then the settings.</summary>
internal static class PlatformSetup
{
    public static SettingsStore OpenDataFolder(string? directory, DataFolderClaim? claim, EngineLog log, out LogFile? logFile)
    {
        logFile = null;
        if (directory is null)
        {
            return SettingsStore.InMemory();
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the data folder {directory} cannot be written ({e.Message}); settings are kept in memory only and no log file is written this run");
            return SettingsStore.InMemory();
        }

        try
        {
            logFile = LogFile.Create(directory);
            log.AddSink(logFile.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The settings are still read: a folder that takes no log file may hold the player's progress.
            log.Error($"cannot write the log file in {directory} ({e.Message}); no log file is written this run");
        }

        return SettingsStore.Open(directory, log, claim);
    }
}
