/*
 * Checks what LevelShortcut.Prepare leaves in a headless host's settings before a level is loaded
 * directly. A store without the first-run mark gets the defaults first and then the chosen
 * vehicle; a store with the mark keeps its values. Prepare also sets the process-wide
 * General.CurrentLevel, which outlives the host, so Dispose puts it back to 0.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

[Collection(GameStatics.Name)]
public sealed class LevelShortcutTests : IDisposable
{
    private readonly EngineHost _host = HeadlessHost.Create(null);

    public void Dispose() => General.CurrentLevel = 0;

    [Fact]
    public void A_fresh_store_gets_the_menus_first_run_values_before_the_vehicle_is_stored()
    {
        var scene = LevelShortcut.Prepare(_host, 4, vehicle: 1);

        var store = _host.Settings;
        Assert.Equal(UIScript.GamePlayScene, scene);
        Assert.Equal(4, General.CurrentLevel);
        Assert.Equal(1, store.GetInt(StoredKeys.FirstTime));
        Assert.Equal(1f, store.GetFloat(StoredKeys.Volume));
        Assert.Equal(1f, store.GetFloat(StoredKeys.Music));
        Assert.Equal(StoredKeys.DefaultPrice01, store.GetInt(StoredKeys.TractorPrice01));
        Assert.Equal(StoredKeys.Unlocked, store.GetInt(StoredKeys.LevelLockState(5)));
        Assert.Equal(StoredKeys.Locked, store.GetInt(StoredKeys.LevelLockState(6)));
        Assert.Equal(1, store.GetInt(StoredKeys.SelectedVehicle));
    }

    [Fact]
    public void A_store_that_had_its_first_run_is_kept_as_it_is()
    {
        var store = _host.Settings;
        store.SetInt(StoredKeys.FirstTime, 1);
        store.SetFloat(StoredKeys.Volume, 0.4f);
        store.SetInt(StoredKeys.TotalScore, 900);

        LevelShortcut.Prepare(_host, 2, vehicle: null);

        Assert.Equal(0.4f, store.GetFloat(StoredKeys.Volume));
        Assert.Equal(900, store.GetInt(StoredKeys.TotalScore));
        // The test above shows first-run set-up writing this price, so its absence proves that the
        // set-up was skipped and not merely run with the same values.
        Assert.False(store.HasKey(StoredKeys.TractorPrice01));
    }
}
