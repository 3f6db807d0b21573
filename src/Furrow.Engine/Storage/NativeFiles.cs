using System.Runtime.InteropServices;
using System.Text;

namespace Furrow.Engine;

/// <summary>
/// The two file-system calls .NET does not offer: what kind of file a path names (so a pipe or a device
/// is never opened, since opening a pipe blocks until someone writes to it), and flushing a folder,
/// which makes a rename inside it durable.
/// </summary>
internal static partial class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxInode = 0x100;
    private const int EmptyPath = 0x1000;
    private const int StatxInodeOffset = 0x20;
    private const int StatxDeviceMajorOffset = 0x88;
    private const int StatxDeviceMinorOffset = 0x8C;
    private const int StatxModeOffset = 0x1C;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int TooManyLinks = 40;

    /// <summary>What a path names, following symbolic links.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,

        /// <summary>A link that leads back to itself, or through too many others: it names no file.</summary>
        Loop,

        /// <summary>The system cannot tell: a part of the path is a file or may not be searched.</summary>
        Unreachable,
    }

    /// <summary>The kind of file at <paramref name="path"/>; never opens it.</summary>
    public static Kind KindOf(string path) => KindOf(path, out _);

    /// <summary>The kind of file at <paramref name="path"/>, and for <see cref="Kind.Unreachable"/> what the system said; never opens it.</summary>
    public static Kind KindOf(string path, out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsLinux())
        {
            // statx's buffer has one layout on every architecture, unlike stat's.
            var buffer = new byte[StatxSize];
            int result;
            try
            {
                result = statx(AtFdCwd, NulTerminated(path), 0, StatxType, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: tell what .NET can, as on other systems.
                return ByAttributes(path);
            }

            if (result != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == NoSuchEntry)
                {
                    return Kind.Missing;
                }

                if (errno == TooManyLinks)
                {
                    return Kind.Loop;
                }

                problem = Marshal.GetPInvokeErrorMessage(errno);
                return Kind.Unreachable;
            }

            var mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
            return mode switch
            {
                RegularType => Kind.Regular,
                DirectoryType => Kind.Directory,
                _ => Kind.Other,
            };
        }

        return ByAttributes(path);
    }

    // Elsewhere a path that cannot be looked at reads as missing, as .NET tells it.
    private static Kind ByAttributes(string path)
    {
        if (Directory.Exists(path))
        {
            return Kind.Directory;
        }

        if (!File.Exists(path))
        {
            return Kind.Missing;
        }

        // Elsewhere only Windows tells devices apart by attributes; other systems are read with the size cap alone.
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
    }

    /// <summary>
    /// The whole of a file, read without asking its length first (a device reports 0 and then reads without
    /// end); throws <see cref="InvalidDataException"/> once it holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllCapped(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                throw new InvalidDataException($"larger than {maxBytes / 1024} KiB");
            }
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Which file <paramref name="path"/> names (its device and inode, links followed): a file renamed
    /// over it or made anew in its place has another. Null when nothing is there, and everywhere but on
    /// Linux, where files are not told apart this way.
    /// </summary>
    public static FileIdentity? IdentityOf(string path) => Identity(AtFdCwd, NulTerminated(path), 0);

    /// <summary>Which file an open handle holds, as <see cref="IdentityOf(string)"/> tells a path's.</summary>
    public static FileIdentity? IdentityOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return Identity((int)handle.DangerousGetHandle(), [0], EmptyPath);
    }

    private static FileIdentity? Identity(int dirfd, byte[] path, int flags)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[StatxSize];
        try
        {
            if (statx(dirfd, path, flags, StatxInode, buffer) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        var device = ((ulong)BitConverter.ToUInt32(buffer, StatxDeviceMajorOffset) << 32) | BitConverter.ToUInt32(buffer, StatxDeviceMinorOffset);
        return new FileIdentity(device, BitConverter.ToUInt64(buffer, StatxInodeOffset));
    }

    /// <summary>Flushes the folder's own entry list to disk; false when the system cannot (Windows needs no such step).</summary>
    public static bool FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        var fd = open(NulTerminated(directory), 0);
        if (fd < 0)
        {
            return false;
        }

        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            _ = close(fd);
        }
    }

    private static byte[] NulTerminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open")]
    private static partial int open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}

/// <summary>A file as the system tells it apart from every other: its device and its inode.</summary>
internal readonly record struct FileIdentity(ulong Device, ulong Inode);
