/*
 * Checks how SystemUrlOpener starts a program for an address and how it learns that this failed.
 * Opened joins a headless host, a FakeStarter and the opener, so OpenUrl runs the whole path
 * without starting a real process. FakeStarter keeps the start details, and FakeProcess exits when
 * a test says so. Time passes through calls to Poll, which the tests make themselves.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Furrow.Engine.Tests.Platform;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData(OpenerKind.XdgOpen, "xdg-open")]
    [InlineData(OpenerKind.MacOpen, "open")]
    public void The_opener_gets_the_address_as_its_only_argument_and_no_shell(OpenerKind kind, string program)
    {
        var (host, starter, _) = Opened(kind);

        // An address a shell would split or expand, had one read it.
        Assert.True(host.App.OpenUrl("https://example.com/a?b=1&c=$(id);x"));

        var info = Assert.Single(starter.Started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // The address is one entry in ArgumentList and Arguments stays empty, so the program
        // receives it whole, with "&", "$(" and ";" as plain characters.
        Assert.Equal(["https://example.com/a?b=1&c=$(id);x"], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void On_windows_the_shell_handler_opens_the_address_itself_and_its_exit_code_is_no_verdict()
    {
        var (host, starter, opener) = Opened(OpenerKind.WindowsShell);
        var failed = new List<string>();
        host.App.UrlNotOpened += failed.Add;

        Assert.True(host.App.OpenUrl("https://example.com/"));
        // The same kind of failing exit that is reported for xdg-open must leave the failed list
        // empty here.
        starter.Last!.Exit(1);
        opener.Poll(0.1f);

        var info = Assert.Single(starter.Started);
        // The address takes the place of the program name, and UseShellExecute lets Windows choose
        // what handles it.
        Assert.Equal("https://example.com/", info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
        Assert.Empty(failed);
    }

    [Fact]
    public void Refused_addresses_never_reach_the_opener()
    {
        var (host, starter, _) = Opened(OpenerKind.XdgOpen);

        Assert.False(host.App.OpenUrl("file:///etc/passwd"));
        // The space makes the address invalid, so "--help" cannot reach the program as an option
        // of its own.
        Assert.False(host.App.OpenUrl("https://example.com/ --help"));

        Assert.Empty(starter.Started);
    }

    // What the game is told, and when: an opener that cannot start fails at once; one that starts is
    // watched, and only a failing exit inside the watch counts.
    [Theory]
    [InlineData("cannot start", false, 0f, true)]
    [InlineData("exits 3", true, 0.5f, true)]
    [InlineData("exits 0", true, 0.5f, false)]
    [InlineData("still running", true, 0.5f, false)]
    [InlineData("exits 4 after the watch", true, SystemUrlOpener.WatchSeconds + 1f, false)]
    public void An_address_nothing_opened_is_reported_once(string what, bool starts, float seconds, bool reported)
    {
        var (host, starter, opener) = Opened(OpenerKind.XdgOpen);
        starter.CanStart = starts;
        var failed = new List<string>();
        // Subscribed before OpenUrl, because a failed start is reported during that call.
        host.App.UrlNotOpened += failed.Add;

        var opened = host.App.OpenUrl("https://example.com/x");
        Assert.Equal(starts, opened);
        if (starts)
        {
            // Lets the given time pass before the process exits. In the last case this is a second
            // more than the watch, so the exit with code 4 comes when nobody is looking.
            opener.Poll(seconds);
            switch (what)
            {
                case "exits 3": starter.Last!.Exit(3); break;
                case "exits 0": starter.Last!.Exit(0); break;
                case "exits 4 after the watch": starter.Last!.Exit(4); break;
            }

            // The first poll after the exit picks it up; the second must not report it again.
            opener.Poll(0.016f);
            opener.Poll(0.016f);
        }

        Assert.Equal(reported ? ["https://example.com/x"] : [], failed);
        // A process is dropped once it exits or its watch runs out, and one that could not start
        // is never added, so the running one alone remains.
        Assert.Equal(what == "still running" ? 1 : 0, opener.Watching);
        Assert.Equal(reported ? 1 : 0, host.Log.Recent.Count(l => l.Message.Contains("no browser could open", StringComparison.Ordinal)));
    }

    private static (EngineHost Host, FakeStarter Starter, SystemUrlOpener Opener) Opened(OpenerKind kind)
    {
        var host = HeadlessHost.Create();
        var starter = new FakeStarter();
        var opener = new SystemUrlOpener(host.App, starter, kind);
        // Connects the two directions: the host calls Open for accepted addresses, and the opener
        // holds host.App to report failures there.
        host.App.UrlOpener = opener.Open;
        return (host, starter, opener);
    }

    private sealed class FakeStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public bool CanStart { get; set; } = true;

        public FakeProcess? Last { get; private set; }

        public IStartedProcess? Start(ProcessStartInfo info)
        {
            // Recorded before the start can fail, so Started also lists failed attempts. Last is
            // set on success and would be null after a first failure.
            Started.Add(info);
            if (!CanStart)
            {
                // The exception type that Process.Start throws when the program cannot be found,
                // so the opener meets the failure in its real form.
                throw new Win32Exception(2, "No such file or directory");
            }

            Last = new FakeProcess();
            return Last;
        }
    }

    private sealed class FakeProcess : IStartedProcess
    {
        public bool HasExited { get; private set; }

        public int ExitCode { get; private set; }

        /// <summary>
        /// Sets the code along with the flag, but nothing is told of it: the opener finds out at
        /// its next Poll.
        /// </summary>
        public void Exit(int code)
        {
            HasExited = true;
            ExitCode = code;
        }

        public void Dispose()
        {
        }
    }
}
