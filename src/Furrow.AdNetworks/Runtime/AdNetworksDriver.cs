using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>
/// Runs the ad networks on the engine's main thread: each frame it advances their clock by the real
/// frame time (ads keep counting while the game is paused) and delivers what has come due. It also
/// lends them the host's clock, sound, reachability and screen size. One belongs on an object that
/// survives scene changes; a second one stays idle so the clock never runs twice.
/// </summary>
public sealed class AdNetworksDriver : Component, IUpdatable
{
    protected override void OnCreate() => Claim();

    public void Update()
    {
        if (Claim())
        {
            AdRuntime.Current.Tick(Time.UnscaledDeltaTime);
        }
    }

    private bool Claim()
    {
        var runtime = AdRuntime.Current;
        if (runtime.Driver == this)
        {
            return true;
        }

        // Another live driver keeps the runtime, even one of another host still running beside this one;
        // a host that starts after an earlier one ended gets a fresh runtime from the mediation.
        if (runtime.Driver is AdNetworksDriver other && !other.Owner.IsDestroyed)
        {
            return false;
        }

        runtime.Driver = this;
        var host = Host;
        runtime.Pause = new HostPause(host);
        runtime.ScreenPixels = () => (host.ScreenSize.X, host.ScreenSize.Y);
        runtime.Reachable = () => host.App.IsReachable;
        return true;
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

        public bool AudioSilenced
        {
            get => host.Audio.Silenced;
            set => host.Audio.Silenced = value;
        }
    }
}
