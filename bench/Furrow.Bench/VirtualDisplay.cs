using System.Diagnostics;

namespace Furrow.Bench;

/// <summary>Runs one benchmark of this program again under xvfb-run when there is no display to open a window on.</summary>
internal static class VirtualDisplay
{
    public static bool Missing => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Re-runs benchmark <paramref name="name"/> on a 1280x720 virtual screen, passing its output on; returns its exit code.</summary>
    public static int Rerun(string name, TextWriter output)
    {
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" })
        {
            start.ArgumentList.Add(a);
        }

        // Started through its own launcher (as `dotnet run` does) the program takes no assembly path;
        // started as `dotnet Furrow.Bench.dll` it does.
        var self = Environment.ProcessPath ?? "dotnet";
        start.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(VirtualDisplay).Assembly.Location);
        }

        start.ArgumentList.Add(name);

        try
        {
            using var process = Process.Start(start)!;
            foreach (var line in process.StandardOutput.ReadToEnd().Split('\n'))
            {
                if (line.Length > 0 && !line.StartsWith("==", StringComparison.Ordinal))
                {
                    output.WriteLine(line);
                }
            }

            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output.WriteLine("no display and no xvfb-run: set DISPLAY or install xvfb");
            return 1;
        }
    }
}
