namespace Furrow.Engine;

/// <summary>
/// Drives an object's animation from the boolean parameters of its <see cref="Controller"/>. Models read
/// the parameters (<see cref="GetBool"/>, <see cref="BoolChanged"/>) to pose themselves. Taking another
/// controller resets the parameters to that controller's starting values and leaves <see cref="Component.Enabled"/>
/// alone. A parameter the controller does not have is ignored, with one warning line per name.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;

    /// <summary>Raised when a parameter takes a new value through <see cref="SetBool"/>.</summary>
    public event Action<string, bool>? BoolChanged;

    /// <summary>The controller; assigning a different one resets every parameter to its starting value.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller)
            {
                return;
            }

            _controller = value;
            _values.Clear();
            _warned.Clear();
            if (value is not null)
            {
                foreach (var (key, v) in value.Parameters)
                {
                    _values[key] = v;
                }
            }
        }
    }

    /// <summary>Playback speed of the animation (1 as made; 0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The parameters and their current values.</summary>
    public IReadOnlyDictionary<string, bool> Values => _values;

    /// <summary>Sets a boolean parameter; an unknown name is ignored with a warning.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_values.TryGetValue(name, out var old))
        {
            Warn(name);
            return;
        }

        if (old != value)
        {
            _values[name] = value;
            BoolChanged?.Invoke(name, value);
        }
    }

    /// <summary>A boolean parameter's value; false, with a warning, for an unknown name.</summary>
    public bool GetBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_values.TryGetValue(name, out var value))
        {
            return value;
        }

        Warn(name);
        return false;
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        // A copy starts from the template's values but keeps its own, and nobody is listening to it yet.
        _values = new Dictionary<string, bool>(_values, StringComparer.Ordinal);
        _warned = new HashSet<string>(StringComparer.Ordinal);
        BoolChanged = null;
    }

    private void Warn(string name)
    {
        if (_warned.Add(name))
        {
            Host.Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist in controller '{_controller?.Name ?? "(none)"}'");
        }
    }
}
