using System.Globalization;

namespace Orvana.Base;

/// <summary>Finds an adapter class by namespace and class name and creates it.</summary>
public static class Validator
{
#pragma warning disable IDE1006 // validateScript is the name the mediation and the configuration call
    public static bool validateScript(string _namespace, string _classname) =>
        AdapterCatalog.Find(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", _namespace, _classname)) is not null;

    /// <summary>A new instance of the class, or null when the build does not contain it.</summary>
    public static T? validateScript<T>(string _namespace, string _classname)
        where T : class =>
        Create<T>(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", _namespace, _classname));

    /// <summary>The same by class name alone.</summary>
    public static T? validateScript<T>(string _classname)
        where T : class =>
        Create<T>(string.Format(CultureInfo.InvariantCulture, "{0}", _classname));
#pragma warning restore IDE1006

    private static T? Create<T>(string fullName)
        where T : class
    {
        var constructor = AdapterCatalog.Find(fullName);
        if (constructor is null)
        {
            return null;
        }

        // A class under the wrong base is a wiring mistake, so it fails loudly rather than reading as absent.
        return (T)constructor();
    }
}
