using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>The stored choice of when the on-screen pads and sticks show.</summary>
public enum OnScreenControlsMode
{
    /// <summary>Shown while the mouse or a touch uses them and for a while after; hidden while keys or a gamepad drive.</summary>
    Auto = 0,

    /// <summary>Always shown (where the level shows them at all).</summary>
    Always = 1,

    /// <summary>Never shown, and they let the pointer through to the view.</summary>
    Never = 2,
}

/// <summary>
/// Decides whether a set of on-screen controls (the pedals, the farmer's stick, the drone's pads) is drawn, on top
/// of the level's own rules, which still show and hide them by scale or by switching their canvas off. Under Auto
/// the controls stay where they are but draw nothing until a press lands on one of them; they then show, and
/// stay while the pointer holds one and for <see cref="LingerSeconds"/> after, unless a key or the gamepad is
/// used first. They never take keyboard focus: the keyboard has its own keys for all of them.
/// </summary>
public sealed class OnScreenControls : Component, IUpdatable
{
    /// <summary>The stored setting: an <see cref="OnScreenControlsMode"/> as an int, Auto when missing.</summary>
    public const string SettingKey = "OnScreenControls";

    /// <summary>Seconds of real time the controls stay after the pointer last used them.</summary>
    public const float LingerSeconds = 5f;

    private UiGroup? _group;
    private float _idle = float.PositiveInfinity;

    /// <summary>Whether the controls draw now.</summary>
    public bool Shown => _group is { Alpha: > 0f };

    /// <summary>The stored mode; anything unknown reads as Auto.</summary>
    public static OnScreenControlsMode ModeOf(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stored = settings.GetInt(SettingKey, 0);
        return Enum.IsDefined((OnScreenControlsMode)stored) ? (OnScreenControlsMode)stored : OnScreenControlsMode.Auto;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _group = Owner.GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        _group.Focusable = false;
        Apply();
    }

    /// <inheritdoc />
    protected override void OnEnable() => _idle = float.PositiveInfinity;

    public void Update() => Apply();

    private void Apply()
    {
        var group = _group!;
        var mode = ModeOf(Host.Settings);
        group.BlocksPointer = mode != OnScreenControlsMode.Never;
        group.Alpha = mode switch
        {
            OnScreenControlsMode.Always => 1f,
            OnScreenControlsMode.Never => 0f,
            _ => InUse() ? 1f : 0f,
        };
    }

    private bool InUse()
    {
        if (Host.UI.Captured is { } held && IsUnder(held.Owner, Owner))
        {
            _idle = 0f;
            return true;
        }

        if (Input.KeysOrPadInUse)
        {
            _idle = float.PositiveInfinity;
            return false;
        }

        _idle += Time.UnscaledDeltaTime;
        return _idle <= LingerSeconds;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var at = obj; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }
}
