namespace Furrow.Engine;

/// <summary>A set of boolean parameters with their starting values, shared by the animators that use it.</summary>
public sealed class AnimatorController
{
    /// <summary>A controller with the given parameters (name → starting value).</summary>
    public AnimatorController(string name, IEnumerable<KeyValuePair<string, bool>>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                Parameters[key] = value;
            }
        }
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters and their starting values; an animator copies them when it takes the controller.</summary>
    public Dictionary<string, bool> Parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds or changes a parameter's starting value; returns this for chaining.</summary>
    public AnimatorController WithBool(string name, bool defaultValue = false)
    {
        Parameters[name] = defaultValue;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
