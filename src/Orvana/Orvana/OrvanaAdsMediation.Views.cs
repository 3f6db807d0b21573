using System.Runtime.CompilerServices;
using Furrow.Engine;
using Orvana.Base;
using Orvana.SO;
using static Orvana.OrvanaAdsData;

namespace Orvana;

public sealed partial class OrvanaAdsMediation
{
    // Buttons already wired to open the promoted app, so showing the icon again adds no second action.
    private static readonly ConditionalWeakTable<Button, object> WiredIcons = [];

    /// <summary>Turns <paramref name="_icon"/> into the house icon ad of the entry, or hides it when the entry has none.</summary>
    public void ShowIconAd(SceneObject _icon, int sceneId)
    {
        ArgumentNullException.ThrowIfNull(_icon);
        if (!Checks(sceneId, out var entry))
        {
            return;
        }

        this.sceneId = sceneId;
        var config = AdSequence.Instance!;
        if (!entry.iconAd._enable || config._icon is null)
        {
            _icon.SetActive(false);
            return;
        }

        _icon.SetActive(true);
        if (_icon.GetComponent<Image>() is { } image)
        {
            image.Sprite = config._icon;
        }

        if (_icon.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = entry.iconAd._size;
        }

        // One click opens the address once, however often the icon has been shown.
        var button = _icon.GetComponent<Button>() ?? _icon.AddComponent<Button>();
        if (!WiredIcons.TryGetValue(button, out _))
        {
            WiredIcons.Add(button, new object());
            button.OnClick.AddListener(OpenPromotedApp);
        }
    }

    /// <summary>Hides the icon; needs no initialization.</summary>
    public void HideIconAd(SceneObject _icon)
    {
        ArgumentNullException.ThrowIfNull(_icon);
        if (AdSequence.Instance is not { } config || config.hideAds)
        {
            return;
        }

        _icon.SetActive(false);
    }

    /// <summary>Requests a native ad of the entry into the given layout parts, if the entry has native ads on.</summary>
    public void ShowNativeAd(int sceneId, SceneObject registerObject, RawImage adIcon, RawImage adChoices, Text adHeadline, Text adCallToAction)
    {
        if (!Checks(sceneId, out var entry) || !entry.nativeAd._enable)
        {
            return;
        }

        this.sceneId = sceneId;
        nativeAdNetwork = NetworkInitialization.GetAdNetwork<NativeAdType, NativeBase>(entry.nativeAd.sequence);
        nativeAdNetwork?.LoadAd(registerObject, adIcon, adChoices, adHeadline, adCallToAction);
    }

    /// <summary>Hides the last native ad.</summary>
    public void HideNativeAd()
    {
        if (AdSequence.Instance is not { } config || config.hideAds)
        {
            return;
        }

        nativeAdNetwork?.HideAd();
    }

    private static void OpenPromotedApp()
    {
        if (AdSequence.Instance is { } config)
        {
            AdSequence.OpenUrl(config._url);
        }
    }
}
