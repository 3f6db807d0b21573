using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Furrow.BareWindow;

/// <summary>
/// The start bench's bare window: opens a window as the game does, shows one cleared frame, prints the
/// line the game's --bench run prints at its first frame, and closes. Nothing of the game is loaded.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 190, 235, 255));
        Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
        {
            var waited = DateTime.Now - self.StartTime;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: first frame drawn {waited.TotalMilliseconds:0} ms after the process started"));
        }

        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
