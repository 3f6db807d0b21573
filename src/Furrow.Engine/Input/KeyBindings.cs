namespace Furrow.Engine;

/// <summary>What the player steers; each has its own set of bound actions, and a key is bound once within a set.</summary>
public enum ControlSet
{
    Driving,
    Flying,
    Walking,
}

/// <summary>The actions whose keys the player can change.</summary>
public enum KeyAction
{
    DriveGas,
    DriveBrake,
    DriveLeft,
    DriveRight,
    DriveHandbrake,
    FlyForward,
    FlyBack,
    FlyLeft,
    FlyRight,
    FlyUp,
    FlyDown,
    FlyTurnLeft,
    FlyTurnRight,
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    WalkSlowly,
    WalkLookLeft,
    WalkLookRight,
}

/// <summary>Why a rebind was turned down, or <see cref="None"/> when it was made.</summary>
public enum RebindRefusal
{
    None,
    FixedKey,
    TakenInSet,
    ReservedKey,
}

/// <summary>
/// The keys the vehicles, the drone and the farmer read for their actions. Controls ask this table rather than
/// naming keys, so a rebind takes effect on the next frame. The arrow keys are not part of it: they stay as
/// alternates for moving everywhere, and cannot be bound. Escape and F11 belong to the window and the back
/// path, and the level's own keys (pause, get in, the machine's keys) cannot be bound either, so a rebind
/// never hides one of them.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Prefix of the stored int setting per action, e.g. "Key_DriveGas".</summary>
    public const string SettingPrefix = "Key_";

    private static readonly KeyAction[] AllActions = Enum.GetValues<KeyAction>();

    /// <summary>Keys no action may take: the window's and back keys, the arrows, and the level's fixed keys.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>
    {
        Key.Escape, Key.F11, Key.Enter, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.P, Key.F, Key.T, Key.Z, Key.X, Key.U, Key.V, Key.F9,
    };

    private readonly Key[] _keys = new Key[AllActions.Length];

    /// <summary>A table holding the defaults.</summary>
    public KeyBindings() => Reset();

    /// <summary>Goes up with every change, so hints can tell when to read the table again.</summary>
    public int Version { get; private set; }

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<KeyAction> Actions => AllActions;

    /// <summary>The key an action has before the player changes it.</summary>
    public static Key DefaultOf(KeyAction action) => action switch
    {
        KeyAction.DriveGas or KeyAction.FlyForward or KeyAction.WalkForward => Key.W,
        KeyAction.DriveBrake or KeyAction.FlyBack or KeyAction.WalkBack => Key.S,
        KeyAction.DriveLeft or KeyAction.FlyLeft or KeyAction.WalkLeft => Key.A,
        KeyAction.DriveRight or KeyAction.FlyRight or KeyAction.WalkRight => Key.D,
        KeyAction.DriveHandbrake or KeyAction.FlyUp => Key.Space,
        KeyAction.FlyDown or KeyAction.WalkSlowly => Key.LeftShift,
        KeyAction.FlyTurnLeft or KeyAction.WalkLookLeft => Key.Q,
        KeyAction.FlyTurnRight or KeyAction.WalkLookRight => Key.E,
        _ => Key.None,
    };

    /// <summary>The set an action belongs to.</summary>
    public static ControlSet SetOf(KeyAction action) => action switch
    {
        <= KeyAction.DriveHandbrake => ControlSet.Driving,
        <= KeyAction.FlyTurnRight => ControlSet.Flying,
        _ => ControlSet.Walking,
    };

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public Key this[KeyAction action] => _keys[(int)action];

    /// <summary>The action of <paramref name="set"/> that <paramref name="key"/> is bound to, if any.</summary>
    public KeyAction? ActionOf(ControlSet set, Key key)
    {
        foreach (var action in AllActions)
        {
            if (SetOf(action) == set && _keys[(int)action] == key)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> unless it is reserved or another action of the
    /// same set has it; <paramref name="holder"/> is that action when it is taken. Binding an action's own key
    /// again is a no-op that succeeds.
    /// </summary>
    public RebindRefusal TryRebind(KeyAction action, Key key, out KeyAction? holder)
    {
        holder = null;
        if (key is Key.Escape or Key.F11)
        {
            return RebindRefusal.FixedKey;
        }

        if (key == Key.None || Reserved.Contains(key))
        {
            return RebindRefusal.ReservedKey;
        }

        var other = ActionOf(SetOf(action), key);
        if (other is { } o && o != action)
        {
            holder = o;
            return RebindRefusal.TakenInSet;
        }

        _keys[(int)action] = key;
        Version++;
        return RebindRefusal.None;
    }

    /// <summary>Puts every action back on its default key.</summary>
    public void Reset()
    {
        foreach (var action in AllActions)
        {
            _keys[(int)action] = DefaultOf(action);
        }

        Version++;
    }

    /// <summary>Whether every action holds its default key.</summary>
    public bool AreDefaults
    {
        get
        {
            foreach (var action in AllActions)
            {
                if (_keys[(int)action] != DefaultOf(action))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The stored name of an action's key.</summary>
    public static string SettingKey(KeyAction action) => SettingPrefix + action;

    /// <summary>
    /// Reads the table from <paramref name="settings"/>. A missing, unknown or reserved stored key, or one that
    /// clashes with a key already read in its set (an edited file), leaves that action on its default; should the
    /// default clash too, the whole table goes back to the defaults, so the player is never left without a key.
    /// </summary>
    public void Load(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Reset();
        var read = new Key[AllActions.Length];
        foreach (var action in AllActions)
        {
            var stored = settings.GetInt(SettingKey(action), (int)DefaultOf(action));
            read[(int)action] = Enum.IsDefined((Key)stored) && stored != (int)Key.None && !Reserved.Contains((Key)stored)
                ? (Key)stored
                : DefaultOf(action);
        }

        var used = new HashSet<(ControlSet, Key)>();
        foreach (var action in AllActions)
        {
            var key = used.Add((SetOf(action), read[(int)action])) ? read[(int)action] : DefaultOf(action);
            used.Add((SetOf(action), key));
            _keys[(int)action] = key;
        }

        if (!IsConsistent())
        {
            Reset();
        }
    }

    /// <summary>Stores the whole table with one save.</summary>
    public void Save(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Batch(() =>
        {
            foreach (var action in AllActions)
            {
                settings.SetInt(SettingKey(action), (int)_keys[(int)action]);
            }
        });
    }

    private bool IsConsistent()
    {
        foreach (var action in AllActions)
        {
            if (ActionOf(SetOf(action), _keys[(int)action]) != action)
            {
                return false;
            }
        }

        return true;
    }
}
