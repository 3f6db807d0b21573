namespace Furrow.Engine;

/// <summary>Looks at what a path names before the game opens it, since opening a named pipe waits for the other end.</summary>
public static class FileCheck
{
    /// <summary>
    /// Why <paramref name="path"/> must not be opened as a file: it names a pipe, a device, a socket, a
    /// folder or a link that leads nowhere readable, or it cannot be reached. Null when there is a regular
    /// file there, or nothing at all. Never opens the path.
    /// </summary>
    public static string? NotAFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return NativeFiles.KindOf(path, out var problem) switch
        {
            NativeFiles.Kind.Regular or NativeFiles.Kind.Missing => null,
            NativeFiles.Kind.Directory => $"{path} is a folder, not a file",
            NativeFiles.Kind.Unreachable => $"{path} cannot be reached: {problem}",
            _ => $"{path} is not a regular file",
        };
    }

    /// <summary>
    /// The whole of the regular file at <paramref name="path"/>, read only when it is one: throws
    /// <see cref="IOException"/> for anything <see cref="NotAFile"/> turns away, or once more than
    /// <paramref name="maxBytes"/> have been read (a device reports no length and reads without end).
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (NotAFile(path) is { } notAFile)
        {
            throw new IOException(notAFile);
        }

        try
        {
            return NativeFiles.ReadAllCapped(path, maxBytes);
        }
        catch (InvalidDataException e)
        {
            throw new IOException($"{path} is {e.Message}", e);
        }
    }
}
