namespace Scripts;

/// <summary>The simulated SDK's native ads: rendered into a native ad view as a labelled panel of its parts.</summary>
public sealed class SimulatedNativeAds : SimulatedAdUnit
{
    internal SimulatedNativeAds(SimulatedAdSdk sdk)
        : base(sdk, AdFormat.Native)
    {
    }

    /// <summary>Renders the loaded ad of <paramref name="placementId"/> into <paramref name="view"/>; false when none is ready.</summary>
    /// <remarks>A rendered ad is used up (its impression is reported); the placement must load again for the next one.</remarks>
    public bool Render(string placementId, NativeAdView view)
    {
        if (!TakeReady(placementId))
        {
            Sdk.Trace("Native render " + placementId + ": no ad is ready");
            return false;
        }

        AdStrips.ShowNative(placementId, view.Layout, () => Raise(AdEvent.Clicked, Info(placementId)));
        view.RenderedPlacement = placementId;
        Raise(AdEvent.Shown, Info(placementId));
        return true;
    }

    /// <summary>Takes the ad rendered into <paramref name="view"/> for <paramref name="placementId"/> off the screen.</summary>
    public void Clean(string placementId, NativeAdView? view)
    {
        AdStrips.Remove(placementId);
        if (view != null && view.RenderedPlacement == placementId)
        {
            view.RenderedPlacement = string.Empty;
        }
    }
}
