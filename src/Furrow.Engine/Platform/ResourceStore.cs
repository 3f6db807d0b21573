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
    /// A resource file holds a page of text or a configuration of a few kilobytes; past this it is no
    /// resource, and the cap keeps a link to an endless device from filling memory.
    /// </summary>
    public const int MaxTextBytes = 1 << 20;

    /// <summary>
    /// The text at a resource path: a registered text, else the file at that path under <see cref="Root"/>,
    /// else (for a path without extension) the same name with .txt or .json; null when there is none.
    /// Throws <see cref="IOException"/> when the file is there but is no text file that can be read: a
    /// pipe, a device or a socket (never opened, since opening a pipe waits for a writer), larger than
    /// <see cref="MaxTextBytes"/>, or refused by the system.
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
            if (IsInside(file) && ReadText(file) is { } text)
            {
                return text;
            }
        }

        return null;
    }

    /// <summary>The text of one file, as <see cref="LoadText"/> reads it; null when there is no file at <paramref name="file"/>.</summary>
    public static string? ReadText(string file)
    {
        switch (NativeFiles.KindOf(file, out var problem))
        {
            case NativeFiles.Kind.Missing or NativeFiles.Kind.Directory:
                return null;
            case NativeFiles.Kind.Other or NativeFiles.Kind.Loop:
                throw new IOException($"{file} is not a regular file");
            case NativeFiles.Kind.Unreachable:
                throw new IOException($"{file} cannot be reached: {problem}");
        }

        byte[] bytes;
        try
        {
            // A regular file's length can be trusted, which spares reading a megabyte each time to find it too long.
            if (new FileInfo(file).Length > MaxTextBytes)
            {
                throw new InvalidDataException($"larger than {MaxTextBytes / 1024} KiB");
            }

            bytes = NativeFiles.ReadAllCapped(file, MaxTextBytes);
        }
        catch (InvalidDataException e)
        {
            throw new IOException($"{file} is {e.Message}", e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        // Decoded as File.ReadAllText decodes: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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
