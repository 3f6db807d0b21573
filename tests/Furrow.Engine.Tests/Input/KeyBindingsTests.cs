namespace Furrow.Engine.Tests.Input;

public sealed class KeyBindingsTests
{
    [Theory]
    // action, key -> refusal, who holds it, the action's key afterwards
    [InlineData(KeyAction.DriveGas, Key.I, RebindRefusal.None, null, Key.I)]
    [InlineData(KeyAction.DriveGas, Key.W, RebindRefusal.None, null, Key.W)]
    [InlineData(KeyAction.DriveGas, Key.S, RebindRefusal.TakenInSet, KeyAction.DriveBrake, Key.W)]
    [InlineData(KeyAction.DriveHandbrake, Key.A, RebindRefusal.TakenInSet, KeyAction.DriveLeft, Key.Space)]
    // Another set's key is free: the drone's Q does not stop a car's handbrake on Q.
    [InlineData(KeyAction.DriveHandbrake, Key.Q, RebindRefusal.None, null, Key.Q)]
    [InlineData(KeyAction.FlyUp, Key.Q, RebindRefusal.TakenInSet, KeyAction.FlyTurnLeft, Key.Space)]
    [InlineData(KeyAction.WalkSlowly, Key.Escape, RebindRefusal.FixedKey, null, Key.LeftShift)]
    [InlineData(KeyAction.WalkSlowly, Key.F11, RebindRefusal.FixedKey, null, Key.LeftShift)]
    [InlineData(KeyAction.FlyForward, Key.Up, RebindRefusal.ReservedKey, null, Key.W)]
    [InlineData(KeyAction.DriveGas, Key.P, RebindRefusal.ReservedKey, null, Key.W)]
    [InlineData(KeyAction.DriveGas, Key.F, RebindRefusal.ReservedKey, null, Key.W)]
    [InlineData(KeyAction.DriveGas, Key.None, RebindRefusal.ReservedKey, null, Key.W)]
    public void A_rebind_takes_a_free_key_and_refuses_fixed_reserved_and_taken_ones(KeyAction action, Key key, RebindRefusal expected, KeyAction? holder, Key after)
    {
        var bindings = new KeyBindings();

        var refusal = bindings.TryRebind(action, key, out var by);

        Assert.Equal(expected, refusal);
        Assert.Equal(holder, by);
        Assert.Equal(after, bindings[action]);
        foreach (var other in KeyBindings.Actions.Where(a => a != action))
        {
            Assert.Equal(KeyBindings.DefaultOf(other), bindings[other]);
        }
    }

    [Fact]
    public void The_defaults_are_the_keys_the_controls_always_read_and_reset_brings_them_back()
    {
        var bindings = new KeyBindings();
        Assert.True(bindings.AreDefaults);
        Assert.Equal([Key.W, Key.S, Key.A, Key.D, Key.Space],
            new[] { KeyAction.DriveGas, KeyAction.DriveBrake, KeyAction.DriveLeft, KeyAction.DriveRight, KeyAction.DriveHandbrake }.Select(a => bindings[a]));
        Assert.Equal([Key.Space, Key.LeftShift, Key.Q, Key.E],
            new[] { KeyAction.FlyUp, KeyAction.FlyDown, KeyAction.FlyTurnLeft, KeyAction.FlyTurnRight }.Select(a => bindings[a]));

        // Swapping two keys takes a free key in between, as a player would.
        Assert.Equal(RebindRefusal.None, bindings.TryRebind(KeyAction.WalkForward, Key.I, out _));
        Assert.Equal(RebindRefusal.None, bindings.TryRebind(KeyAction.WalkBack, Key.W, out _));
        Assert.False(bindings.AreDefaults);

        bindings.Reset();

        Assert.True(bindings.AreDefaults);
    }

    [Fact]
    public void The_table_is_stored_in_one_save_and_read_back_whole_after_a_restart()
    {
        var directory = Directory.CreateTempSubdirectory("furrow-keys-").FullName;
        try
        {
            var log = new EngineLog();
            var store = SettingsStore.Open(directory, log);
            var bindings = new KeyBindings();
            bindings.TryRebind(KeyAction.DriveGas, Key.I, out _);
            bindings.TryRebind(KeyAction.FlyDown, Key.LeftControl, out _);
            var saves = store.SaveCount;

            bindings.Save(store);

            Assert.Equal(saves + 1, store.SaveCount);
            Assert.Equal((int)Key.I, store.GetInt("Key_DriveGas"));
            var again = new KeyBindings();
            again.Load(SettingsStore.Open(directory, log));
            Assert.All(KeyBindings.Actions, a => Assert.Equal(bindings[a], again[a]));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Theory]
    // An edited or damaged store never leaves an action without a key, nor two actions of a set on one key.
    [InlineData((int)Key.Escape, Key.W)]
    [InlineData(9999, Key.W)]
    [InlineData(-3, Key.W)]
    [InlineData((int)Key.None, Key.W)]
    [InlineData((int)Key.Up, Key.W)]
    [InlineData((int)Key.S, Key.W)]
    [InlineData((int)Key.J, Key.J)]
    public void A_stored_key_that_cannot_be_bound_leaves_its_action_on_the_default(int stored, Key expected)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Key_DriveGas", stored);
        var bindings = new KeyBindings();

        bindings.Load(store);

        Assert.Equal(expected, bindings[KeyAction.DriveGas]);
        Assert.Equal(Key.S, bindings[KeyAction.DriveBrake]);
    }

    [Theory]
    // Swapped keys are read as stored.
    [InlineData(Key.S, Key.W, Key.A, Key.S, Key.W, Key.A)]
    // Gas and brake both stored on I: gas, read first, keeps it and the brake goes back to its S.
    [InlineData(Key.I, Key.I, Key.A, Key.I, Key.S, Key.A)]
    // Gas and left both stored on A: left's own default is A, taken too, so the whole table goes back to the defaults.
    [InlineData(Key.A, Key.S, Key.A, Key.W, Key.S, Key.A)]
    public void Stored_actions_of_one_set_never_share_a_key(Key gas, Key brake, Key left, Key gasAfter, Key brakeAfter, Key leftAfter)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Key_DriveGas", (int)gas);
        store.SetInt("Key_DriveBrake", (int)brake);
        store.SetInt("Key_DriveLeft", (int)left);
        var bindings = new KeyBindings();

        bindings.Load(store);

        Assert.Equal([gasAfter, brakeAfter, leftAfter], new[] { KeyAction.DriveGas, KeyAction.DriveBrake, KeyAction.DriveLeft }.Select(a => bindings[a]));
        var drive = KeyBindings.Actions.Where(a => KeyBindings.SetOf(a) == ControlSet.Driving).Select(a => bindings[a]).ToList();
        Assert.Equal(drive.Count, drive.Distinct().Count());
    }
}
