using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>
/// Runs the ad networks on the engine's main thread: each frame it advances their clock by the real
/// frame time (ads keep counting while the game is paused) and delivers what has come due. It also
/// lends them the host's clock, sound and screen size. One belongs on an object that survives scene changes.
/// </summary>
public sealed class AdNetworksDriver : Component, IUpdatable
{
    protected override void OnCreate()
    {
        var runtime = AdRuntime.Current;

        // A second driver (a copy of the object made by reloading the first scene) must not tick the clock twice.
        if (runtime.Driver is AdNetworksDriver { Owner.IsDestroyed: false })
        {
            return;
        }

        runtime.Driver = this;
        runtime.Pause = new HostPause(Host);
        var host = Host;
        runtime.ScreenPixels = () => (host.ScreenSize.X, host.ScreenSize.Y);
        runtime.Reachable = () => host.App.IsReachable;
    }

    public void Update()
    {
        if (AdRuntime.Current.Driver == this)
        {
            AdRuntime.Current.Tick(Time.UnscaledDeltaTime);
        }
    }

    private sealed class HostPause(EngineHost host) : IGamePause
    {
        public float TimeScale
        {
            get => host.Time.TimeScale;
            set => host.Time.TimeScale = value;
        }

        public bool AudioPaused
        {
            get => host.Audio.Paused;
            set => host.Audio.Paused = value;
        }
    }
}
