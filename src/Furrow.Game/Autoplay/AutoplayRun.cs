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
}
