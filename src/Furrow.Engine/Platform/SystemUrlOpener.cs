using System.ComponentModel;
using System.Diagnostics;

namespace Furrow.Engine;

/// <summary>
/// Hands an address to the desktop's opener: xdg-open on Linux and the BSDs, open on macOS, the shell's
/// default handler for web addresses on Windows. The program is started directly with the address as its
/// only argument, so nothing in it is read by a command shell. An opener that cannot be started, or that
/// ends with a failure soon after, is reported through <see cref="AppServices.ReportUrlNotOpened"/>, so the
/// game can show the address instead.
/// </summary>
public sealed class SystemUrlOpener
{
    /// <summary>How long (real seconds) an opener is watched for a failing exit; a browser it waits on may run far longer.</summary>
    public const float WatchSeconds = 15f;

    private readonly AppServices _app;
    private readonly IProcessStarter _starter;
    private readonly List<Watched> _watched = [];

    /// <summary>Creates an opener that reports to <paramref name="app"/>; <paramref name="starter"/> defaults to the operating system's.</summary>
    public SystemUrlOpener(AppServices app, IProcessStarter? starter = null, OpenerKind? kind = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        _app = app;
        _starter = starter ?? new OsProcessStarter();
        Kind = kind ?? (OperatingSystem.IsWindows() ? OpenerKind.WindowsShell : OperatingSystem.IsMacOS() ? OpenerKind.MacOpen : OpenerKind.XdgOpen);
    }

    /// <summary>Which opener this machine uses.</summary>
    public OpenerKind Kind { get; }

    /// <summary>How many started openers are still watched for their exit.</summary>
    public int Watching => _watched.Count;

    /// <summary>What is started for <paramref name="address"/>: one program, the address its only argument.</summary>
    public ProcessStartInfo StartInfoFor(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (Kind == OpenerKind.WindowsShell)
        {
            // The shell's handler for the http/https scheme (the default browser), as a double-click would
            // reach it; the address is the file to open, and no command line is parsed.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(Kind == OpenerKind.MacOpen ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>
    /// Starts the opener for an address <see cref="AppServices.OpenUrl"/> accepted; false when it could not be
    /// started. Set as <see cref="AppServices.UrlOpener"/> by the window backend.
    /// </summary>
    public bool Open(string address)
    {
        IStartedProcess? process;
        try
        {
            process = _starter.Start(StartInfoFor(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            _app.Log.Warning($"no opener for addresses could be started ({e.Message})");
            return false;
        }

        // The Windows shell may hand the address to a browser already running and give back no process.
        if (process is not null)
        {
            _watched.Add(new Watched(process, address));
        }

        return true;
    }

    /// <summary>
    /// Once a frame, with the real seconds since the last: an opener that has ended with a failure (xdg-open
    /// finding no browser) is reported; one that ended well, or has run past <see cref="WatchSeconds"/>, is let go.
    /// </summary>
    public void Poll(float realSeconds)
    {
        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            var w = _watched[i];
            w.Age += float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
            bool exited;
            int code;
            try
            {
                exited = w.Process.HasExited;
                code = exited ? w.Process.ExitCode : 0;
            }
            catch (InvalidOperationException)
            {
                exited = true;
                code = 0;
            }

            // The Windows shell's own process tells nothing about the browser: its exit code is not a verdict.
            if (exited && code != 0 && Kind != OpenerKind.WindowsShell)
            {
                _app.Log.Warning($"the opener ended with code {code} for {w.Address}");
                _app.ReportUrlNotOpened(w.Address);
            }

            if (exited || w.Age >= WatchSeconds)
            {
                w.Process.Dispose();
                _watched.RemoveAt(i);
            }
        }
    }

    private sealed class Watched(IStartedProcess process, string address)
    {
        public IStartedProcess Process { get; } = process;

        public string Address { get; } = address;

        public float Age { get; set; }
    }

    private sealed class OsProcessStarter : IProcessStarter
    {
        public IStartedProcess? Start(ProcessStartInfo info) => Process.Start(info) is { } p ? new OsProcess(p) : null;
    }

    private sealed class OsProcess(Process process) : IStartedProcess
    {
        public bool HasExited => process.HasExited;

        public int ExitCode => process.ExitCode;

        public void Dispose() => process.Dispose();
    }
}

/// <summary>The desktop's opener for addresses.</summary>
public enum OpenerKind
{
    /// <summary>freedesktop's xdg-open (Linux, the BSDs).</summary>
    XdgOpen,

    /// <summary>macOS's open.</summary>
    MacOpen,

    /// <summary>The Windows shell's handler for the address's scheme.</summary>
    WindowsShell,
}

/// <summary>Starts programs; the operating system's by default, a recording one in tests.</summary>
public interface IProcessStarter
{
    /// <summary>Starts <paramref name="info"/>; throws <see cref="Win32Exception"/> when the program cannot be started.</summary>
    IStartedProcess? Start(ProcessStartInfo info);
}

/// <summary>A program that was started.</summary>
public interface IStartedProcess : IDisposable
{
    /// <summary>Whether it has ended.</summary>
    bool HasExited { get; }

    /// <summary>Its exit code, once it has ended.</summary>
    int ExitCode { get; }
}
