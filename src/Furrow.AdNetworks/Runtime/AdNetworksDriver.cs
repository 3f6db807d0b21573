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
        runtime.Pause = new HostPause(Host);
        var host = Host;
        runtime.ScreenPixels = () => (host.ScreenSize.X, host.ScreenSize.Y);
    }

    public void Update() => AdRuntime.Current.Tick(Time.UnscaledDeltaTime);

    private sealed class HostPause(EngineHost host) : IGamePause
    {
        private bool _audioPaused;

        public float TimeScale
        {
            get => host.Time.TimeScale;
            set => host.Time.TimeScale = value;
        }

        public bool AudioPaused
        {
            get => _audioPaused;
            set => _audioPaused = value;
        }
    }
}
