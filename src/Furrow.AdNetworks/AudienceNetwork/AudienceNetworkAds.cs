using System.Text.RegularExpressions;
using Furrow.Engine;

namespace Furrow.AdNetworks.AudienceNetwork;

/// <summary>The SDK's start-up and the screen measures it works in.</summary>
public static partial class AudienceNetworkAds
{
    private static bool _initialized;

    public static bool IsInitialized() => _initialized;

    public static void Initialize() => _initialized = true;

    internal static void Reset() => _initialized = false;

    internal static bool ValidPlacement(string placementId) => PlacementPattern().IsMatch(placementId);

    [GeneratedRegex(@"^\d+_\d+$")]
    private static partial Regex PlacementPattern();
}

/// <summary>Screen measures in the SDK's units.</summary>
public static class AdUtility
{
    /// <summary>The window's width in SDK units at the present interface scale.</summary>
    public static double Width()
    {
        var runtime = AdRuntime.Current;
        return runtime.ScreenPixels().Width / runtime.PixelsPerUnit;
    }
}

/// <summary>
/// What every Audience Network object shares: notifications reach the game through the scene object it
/// is registered with, so none arrive before registration or after that object is destroyed.
/// </summary>
public abstract class AudienceNetworkObject
{
    private SceneObject? _receiver;

    protected AudienceNetworkObject(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }

    public bool IsDisposed { get; private set; }

    public void Register(SceneObject receiver) => _receiver = receiver;

    /// <summary>Whether the object can still load and show.</summary>
    public bool IsValid() => !IsDisposed;

    public virtual void Dispose() => IsDisposed = true;

    /// <summary>Delivers a notification through the receiver, if it is still there.</summary>
    protected void Notify(string what, double delay, Func<Action?> handler)
    {
        AdRuntime.Current.Notify(AdNetwork.AudienceNetwork, what, delay, () =>
        {
            if (IsDisposed || _receiver is null || _receiver.IsDestroyed)
            {
                return;
            }

            handler()?.Invoke();
        });
    }

    protected void NotifyError(string what, string error, Func<Action<string>?> handler)
    {
        AdRuntime.Current.Notify(AdNetwork.AudienceNetwork, what, AdRuntime.Current.NextLatency(), () =>
        {
            if (IsDisposed || _receiver is null || _receiver.IsDestroyed)
            {
                return;
            }

            handler()?.Invoke(error);
        });
    }

    /// <summary>Answers a load request: the fill decision is made now, the answer arrives later.</summary>
    protected void Answer(string kind, Func<Action?> loaded, Func<Action<string>?> failed, Action onFilled)
    {
        var runtime = AdRuntime.Current;
        if (!AudienceNetworkAds.ValidPlacement(PlacementId))
        {
            NotifyError(kind + " failed to load", "Invalid placement id", failed);
        }
        else if (!runtime.Fills(AdNetwork.AudienceNetwork))
        {
            NotifyError(kind + " failed to load", "No fill", failed);
        }
        else
        {
            Notify(kind + " loaded", runtime.NextLatency(), () =>
            {
                onFilled();
                return loaded();
            });
        }
    }
}
