namespace Furrow.Engine;

/// <summary>
/// Assets by resource path ("Config/OrvanaAds"): texts and objects registered in code first, then text
/// files under the application's <c>Resources</c> folder. A path never reaches outside that folder.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);

    /// <summary>Creates a store reading files under <paramref name="root"/> (default: the application's Resources folder).</summary>
    public ResourceStore(string? root = null)
    {
        Root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
    }

    /// <summary>The folder resource files are read from.</summary>
    public string Root { get; }

    /// <summary>Registers a text under a resource path, ahead of any file.</summary>
    public void Register(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _registered[Normalize(path)] = text;
    }

    /// <summary>Registers an asset object (a configuration asset, a clip) under a resource path.</summary>
    public void RegisterAsset<T>(string path, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        _registered[Normalize(path)] = asset;
    }

    /// <summary>The asset registered under <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path)
        where T : class => _registered.GetValueOrDefault(Normalize(path)) as T;

    /// <summary>
    /// The text at a resource path: a registered text, else the file at that path under <see cref="Root"/>,
    /// else (for a path without extension) the same name with .txt or .json; null when there is none.
    /// </summary>
    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (_registered.TryGetValue(key, out var registered))
        {
            return registered as string;
        }

        foreach (var candidate in Candidates(key))
        {
            var file = Path.GetFullPath(Path.Combine(Root, candidate));
            if (IsInside(file) && File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }

        return null;
    }

    private static IEnumerable<string> Candidates(string key)
    {
        yield return key;
        if (!Path.HasExtension(key))
        {
            yield return key + ".txt";
            yield return key + ".json";
        }
    }

    private bool IsInside(string file) =>
        file.StartsWith(Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
