using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>A hint on an on-screen control that names the key bound to its action now, and follows a rebind.</summary>
public sealed class BoundKeyHint : Component, ILateUpdatable
{
    /// <summary>The hint's text.</summary>
    public Text? label;

    /// <summary>Writes the hint from the bindings.</summary>
    public Func<KeyBindings, string>? format;

    private int _version = -1;

    /// <summary>Adds a hint to <paramref name="label"/>'s object that reads <paramref name="format"/> now and after each rebind.</summary>
    public static BoundKeyHint On(Text label, Func<KeyBindings, string> format)
    {
        ArgumentNullException.ThrowIfNull(label);
        var hint = label.Owner.AddComponent<BoundKeyHint>(h => { h.label = label; h.format = format; });
        return hint;
    }

    /// <summary>The name of the key bound to <paramref name="action"/> in <paramref name="keys"/>.</summary>
    public static string Of(KeyBindings keys, KeyAction action) => KeyBindingsPanel.KeyName(keys[action]);

    public void LateUpdate()
    {
        var keys = Input.Bindings;
        if (label is null || format is null || keys.Version == _version)
        {
            return;
        }

        _version = keys.Version;
        var value = format(keys);
        if (label.Value != value)
        {
            label.Value = value;
        }
    }
}
