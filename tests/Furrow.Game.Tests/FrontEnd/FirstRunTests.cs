/*
 * Starts the menu on stores that lack FirstTime and checks what the set-up leaves behind in
 * memory, on disk and in the log. A store with progress is copied before it is erased, while one
 * without any is set up silently.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>The first-run set-up erases a store without "FirstTime" = 1, but never without a copy of what it held.</summary>
[Collection(GameStatics.Name)]
public sealed class FirstRunTests : IDisposable
{
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string[] Copies() => Directory.GetFiles(Path.GetDirectoryName(_world.Settings.FilePath!)!, "settings.json.reset-*");

    [Fact]
    public void Erasing_progress_keeps_a_copy_of_it_beside_the_store_and_says_where()
    {
        _world.Menu(store: s =>
        {
            s.SetInt(StoredKeys.PrivacyPolicy, 1);
            s.SetInt(StoredKeys.TotalScore, 900);
            s.SetInt(StoredKeys.VehicleUnlocked(2), 2);
        });

        Assert.Equal(0, _world.Settings.GetInt(StoredKeys.TotalScore));
        // This reads the live store back from its folder, not the kept copy: FirstTime is 1 here,
        // and the seeded store never had it.
        var copy = SettingsReading.FromFolder(Path.GetDirectoryName(_world.Settings.FilePath!)!);
        var kept = Assert.Single(Copies());
        var text = File.ReadAllText(kept);
        Assert.Contains("\"TotalScore\": 900", text, StringComparison.Ordinal);
        Assert.Contains("\"Unlocked2\": 2", text, StringComparison.Ordinal);
        // Exactly one warning is allowed, and it must name the copy's path so that a player can
        // find it.
        var line = Assert.Single(_world.Host.Log.Recent, l => l.Level == LogLevel.Warning);
        Assert.Contains(kept, line.Message, StringComparison.Ordinal);
        Assert.Equal(1, copy.Entries.Single(e => e.Key == StoredKeys.FirstTime).IntValue);
    }

    [Fact]
    public void A_fresh_store_with_only_the_splash_s_note_is_set_up_without_a_copy()
    {
        // The privacy note alone is not progress, so there is nothing worth copying or warning
        // about.
        _world.Menu(store: s => s.SetInt(StoredKeys.PrivacyPolicy, 1));

        Assert.Equal(1, _world.Settings.GetInt(StoredKeys.FirstTime));
        Assert.Empty(Copies());
        Assert.DoesNotContain(_world.Host.Log.Recent, l => l.Level == LogLevel.Warning);
    }
}
