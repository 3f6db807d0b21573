using System.Diagnostics;

namespace Furrow.Engine;

/// <summary>Hands an address to the desktop's opener (xdg-open, open, explorer) as a single argument.</summary>
public static class SystemUrlOpener
{
    /// <summary>
    /// Starts the system opener for an address <see cref="AppServices.OpenUrl"/> accepted. The program is
    /// started directly with the address as its only argument, so nothing in it is read by a shell.
    /// </summary>
    public static bool Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
