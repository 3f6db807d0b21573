using Furrow.Engine;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// Holds the button of its object down while a key is held, as a finger on the button would: the key
/// going down presses it and the key coming up releases it. A button the pointer holds is left alone.
/// </summary>
public sealed class ButtonHoldKey : Component, IUpdatable
{
    public Key Key;

    /// <summary>A second key that does the same.</summary>
    public Key AltKey;

    /// <summary>A bound action whose key does the same (the drone's buttons follow a rebind).</summary>
    public KeyAction? Action;

    private bool _held;

    public void Update()
    {
        var down = (Key != Key.None && Input.GetKey(Key)) || (AltKey != Key.None && Input.GetKey(AltKey)) || (Action is { } a && Input.GetKey(a));
        if (down && !_held)
        {
            _held = Host.UI.Press(Owner);
        }
        else if (!down && _held)
        {
            Host.UI.Release(Owner);
            _held = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_held)
        {
            Host.UI.Release(Owner);
            _held = false;
        }
    }
}
