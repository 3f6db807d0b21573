using Furrow.Engine;

namespace Furrow.Game.Autoplay;

/// <summary>Runs an autoplayed level headless, frame by frame at 1/60 s of game time, as fast as the machine allows.</summary>
public static class AutoplayRun
{
    /// <summary>Plays the level already loading on <paramref name="host"/> until the driver is done; returns how it ended.</summary>
    public static AutoplayResult Headless(EngineHost host, int level, int vehicle, float timeLimit = AutoplayDriver.DefaultTimeLimit, bool intoWater = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        var driver = new AutoplayDriver(host, level, vehicle, timeLimit, intoWater);
        driver.Start();

        // The driver gives up by itself at the time limit; the frame cap only guards against a clock that stands still.
        var maxFrames = (long)((timeLimit + 60f) * 60f * 4f);
        for (long frame = 0; driver.Result is null && frame < maxFrames && !host.App.QuitRequested; frame++)
        {
            host.Step(HeadlessHost.FrameTime);
        }

        driver.Stop();
        return driver.ResultOrGaveUp(host.App.QuitRequested ? "the game quit" : "the game clock did not advance");
    }

    /// <summary>
    /// Plays the level already loading on <paramref name="host"/> while <paramref name="runWindow"/> runs
    /// the host's frames (a window, in real time); the game is asked to quit once the level has ended.
    /// </summary>
    public static AutoplayResult Windowed(EngineHost host, int level, int vehicle, Action runWindow)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runWindow);
        var driver = new AutoplayDriver(host, level, vehicle);
        driver.Start();
        void QuitWhenEnded()
        {
            if (driver.Result is not null)
            {
                host.App.Quit();
            }
        }

        host.FrameEnded += QuitWhenEnded;
        try
        {
            runWindow();
        }
        finally
        {
            host.FrameEnded -= QuitWhenEnded;
            driver.Stop();
        }

        return driver.ResultOrGaveUp("the window closed before the level ended");
    }
}
