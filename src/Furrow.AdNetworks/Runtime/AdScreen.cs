namespace Furrow.AdNetworks;

/// <summary>
/// What the ads show the player: at most one full-screen ad and any number of banner strips. The
/// visible overlay draws from this model and passes the player's clicks back to it.
/// </summary>
public sealed class AdScreen
{
    private readonly AdRuntime _runtime;
    private readonly List<BannerStrip> _banners = [];
    private float _savedTimeScale;
    private bool _savedAudioPaused;

    internal AdScreen(AdRuntime runtime) => _runtime = runtime;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? FullScreen { get; private set; }

    public IReadOnlyList<BannerStrip> Banners => _banners;

    /// <summary>A short message to the player in the ad layer (such as "no ad is ready"), or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>Puts a short message up; the player closes it with a click, Enter or Escape.</summary>
    public void ShowNotice(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        Notice = text;
    }

    public void CloseNotice() => Notice = null;

    /// <summary>Puts a full-screen ad up and pauses the game; false when one is already showing.</summary>
    internal bool Open(FullScreenAd ad)
    {
        if (FullScreen is not null)
        {
            return false;
        }

        FullScreen = ad;
        if (_runtime.Pause is { } pause)
        {
            _savedTimeScale = pause.TimeScale;
            _savedAudioPaused = pause.AudioPaused;
            pause.TimeScale = 0;
            pause.AudioPaused = true;
            pause.AudioSilenced = true;
        }

        return true;
    }

    internal void Closed(FullScreenAd ad)
    {
        if (FullScreen != ad)
        {
            return;
        }

        FullScreen = null;
        if (_runtime.Pause is { } pause)
        {
            pause.TimeScale = _savedTimeScale;
            pause.AudioPaused = _savedAudioPaused;
            pause.AudioSilenced = false;
        }
    }

    internal void Add(BannerStrip banner) => _banners.Add(banner);

    internal void Remove(BannerStrip banner) => _banners.Remove(banner);

    internal void Tick(double realDelta)
    {
        if (FullScreen is not { } ad)
        {
            return;
        }

        // The game may set its clock or sound while the ad is up (a scene that finished loading behind
        // it sets the time scale to 1): remember that as the value to give back and keep the pause.
        if (_runtime.Pause is { } pause)
        {
            if (pause.TimeScale != 0)
            {
                _savedTimeScale = pause.TimeScale;
                pause.TimeScale = 0;
            }

            if (!pause.AudioPaused)
            {
                _savedAudioPaused = false;
                pause.AudioPaused = true;
            }
        }

        ad.Advance(realDelta);
    }
}
