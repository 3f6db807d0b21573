namespace Furrow.Engine;

/// <summary>The type a stored setting was written with.</summary>
public enum SettingKind
{
    Int,
    Float,
}

/// <summary>One stored setting: its key, the type it was written with and its value.</summary>
public readonly record struct SettingEntry(string Key, SettingKind Kind, int IntValue, float FloatValue)
{
    /// <summary>"int" or "float".</summary>
    public string KindName => Kind == SettingKind.Int ? "int" : "float";

    /// <summary>The value written invariantly; floats round-trip ("R").</summary>
    public string ValueText => Kind == SettingKind.Int
        ? IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
