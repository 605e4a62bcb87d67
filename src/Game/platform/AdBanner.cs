using System.Drawing;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The banner ads: loaded at 960 × 150 pixels, shown at the bottom of the screen.</summary>
public class AdBanner : IAd
{
    public const int Width = 960;

    public const int Height = 150;

    private static readonly BannerCallback _listener = new();

    private static SimulatedBannerAds Sdk => AdSdkManager.ApiClient.Banner;

    public void load(string placementId)
    {
        EngineLog.Info(AdService.Tag + "banner load " + placementId);
        if (Sdk.Listener != _listener)
        {
            Sdk.SetListener(_listener);
        }

        Sdk.Load(placementId, new Dictionary<string, object>
        {
            ["banner_width"] = Width,
            ["banner_height"] = Height,
            ["adaptive_width"] = Width,
            ["adaptive_orientation"] = "portrait",
        });
    }

    /// <summary>Shows the banner at the bottom of the screen, unless ads are switched off.</summary>
    public void show(string placementId, string? showingScenario)
    {
        EngineLog.Info(AdService.Tag + "banner show " + placementId);
        if (!AppConst.isAdvertising)
        {
            Sdk.ShowAtBottom(placementId);
        }
    }

    /// <summary>Shows the banner again without a position, unless ads are switched off.</summary>
    public void reshow(string placementId)
    {
        EngineLog.Info(AdService.Tag + "banner reshow " + placementId);
        if (!AppConst.isAdvertising)
        {
            Sdk.ReShow(placementId);
        }
    }

    /// <summary>Shows the banner in a rectangle of screen pixels.</summary>
    public void showRect(string placementId, int x, int y, int w, int h)
    {
        EngineLog.Info(AdService.Tag + "banner show " + placementId + " at " + x + "," + y + " " + w + "x" + h);
        Sdk.ShowInRect(placementId, new RectangleF(x, y, w, h));
    }

    public void hide(string placementId)
    {
        EngineLog.Info(AdService.Tag + "banner hide " + placementId);
        Sdk.Hide(placementId);
    }

    public void clean(string placementId)
    {
        EngineLog.Info(AdService.Tag + "banner clean " + placementId);
        Sdk.Clean(placementId);
    }

    /// <summary>Banners are always ready: the SDK shows one as soon as it has loaded.</summary>
    public bool isAdReady(string placementId) => true;
}
