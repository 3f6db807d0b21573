using System.Reflection;
using Furrow.Engine;

namespace Furrow.Desktop.Input;

/// <summary>
/// When a scene has loaded, looks at the keys its components are bound to (public fields and properties
/// of type <see cref="Key"/>, such as a button's shortcut) and reports, once per key, a binding that the
/// keyboard cannot produce: it is ignored (it never reads as pressed) and the rest of the scene works.
/// </summary>
internal sealed class KeyBindingCheck
{
    private static readonly Dictionary<Type, Func<object, Key>[]> Readers = [];

    private readonly RaylibInput _input;

    public KeyBindingCheck(RaylibInput input) => _input = input;

    /// <summary>Checks every object of <paramref name="scene"/>, inactive ones included.</summary>
    public void Check(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            CheckObject(root);
        }
    }

    private void CheckObject(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            foreach (var read in ReadersOf(component.GetType()))
            {
                var key = read(component);
                if (key != Key.None)
                {
                    _input.CanReport(key);
                }
            }
        }

        foreach (var child in obj.Children)
        {
            CheckObject(child);
        }
    }

    // The Key-typed members of a component type, found once per type.
    private static Func<object, Key>[] ReadersOf(Type type)
    {
        lock (Readers)
        {
            if (Readers.TryGetValue(type, out var readers))
            {
                return readers;
            }

            var list = new List<Func<object, Key>>();
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType == typeof(Key))
                {
                    list.Add(o => (Key)field.GetValue(o)!);
                }
            }

            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.PropertyType == typeof(Key) && property.CanRead && property.GetIndexParameters().Length == 0)
                {
                    list.Add(o => (Key)property.GetValue(o)!);
                }
            }

            readers = [.. list];
            Readers[type] = readers;
            return readers;
        }
    }
}
