using System.Drawing;

namespace Scripts;

/// <summary>The simulated SDK's banners: a labelled strip per placement, at the bottom or in a given pixel rectangle.</summary>
/// <remarks>A banner asked for before it has loaded appears as soon as it has. A banner stays loaded while shown.</remarks>
public sealed class SimulatedBannerAds : SimulatedAdUnit
{
    private readonly Dictionary<string, RectangleF?> _waiting = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RectangleF?> _lastPlace = new(StringComparer.Ordinal);

    internal SimulatedBannerAds(SimulatedAdSdk sdk)
        : base(sdk, AdFormat.Banner)
    {
    }

    /// <summary>Shows the banner of <paramref name="placementId"/> at the bottom of the screen.</summary>
    public void ShowAtBottom(string placementId) => Show(placementId, null);

    /// <summary>Shows the banner again where it was last shown (at the bottom if it never was).</summary>
    public void ReShow(string placementId) => Show(placementId, _lastPlace.GetValueOrDefault(placementId));

    /// <summary>Shows the banner in a rectangle of SDK pixels.</summary>
    public void ShowInRect(string placementId, RectangleF pixelRect) => Show(placementId, pixelRect);

    /// <summary>Hides the banner; it can be shown again.</summary>
    public void Hide(string placementId)
    {
        _waiting.Remove(placementId);
        AdStrips.Hide(placementId);
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Clean(string placementId)
    {
        _waiting.Remove(placementId);
        AdStrips.Remove(placementId);
    }

    private protected override void OnLoaded(string placementId)
    {
        if (_waiting.Remove(placementId, out var place))
        {
            Present(placementId, place);
        }
    }

    private void Show(string placementId, RectangleF? place)
    {
        _lastPlace[placementId] = place;
        if (IsAdReady(placementId))
        {
            Present(placementId, place);
        }
        else
        {
            _waiting[placementId] = place;
        }
    }

    private void Present(string placementId, RectangleF? place)
    {
        AdStrips.ShowBanner(placementId, place, () => Raise(AdEvent.Clicked, Info(placementId)));
        Raise(AdEvent.Shown, Info(placementId));
    }
}
