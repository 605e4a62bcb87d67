using System.Drawing;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The desktop's banner and native ads: labelled strips and panels over the game, one per placement.</summary>
/// <remarks>
/// Rectangles from the SDK are pixels of a phone screen <see cref="SdkScreenWidth"/> pixels wide, mapped onto the UI
/// root's width. A banner without a rectangle sits at the bottom, as wide as the window.
/// </remarks>
internal static class AdStrips
{
    /// <summary>Width in pixels of the phone screen the SDK's pixel rectangles refer to.</summary>
    public const float SdkScreenWidth = 1080;

    /// <summary>How much larger than the SDK's text points the desktop draws native ad texts, in design units.</summary>
    private const float TextScale = 2.2f;

    private static readonly Dictionary<string, UIComponent> _shown = new(StringComparer.Ordinal);
    private static UIComponent? _layer;

    /// <summary>Whether an ad of <paramref name="placementId"/> is on screen.</summary>
    public static bool IsShown(string placementId) => _shown.TryGetValue(placementId, out var view) && !view.IsDisposed && view.Visible;

    /// <summary>The view of <paramref name="placementId"/>, shown or hidden, or null.</summary>
    public static UIComponent? Find(string placementId) => _shown.GetValueOrDefault(placementId);

    /// <summary>Shows a banner of <paramref name="placementId"/> at <paramref name="pixelRect"/> (null: at the bottom); <paramref name="onClick"/> on a click.</summary>
    public static void ShowBanner(string placementId, RectangleF? pixelRect, Action onClick)
    {
        var layer = Layer();
        Remove(placementId);
        var scale = layer.Width / SdkScreenWidth;
        var width = pixelRect?.Width * scale ?? layer.Width;
        var height = pixelRect?.Height * scale ?? layer.Width * 150 / 960;
        var banner = new UIButton { Name = "Banner " + placementId };
        banner.SetPosition(pixelRect?.X * scale ?? 0, pixelRect?.Y * scale ?? layer.Height - height);
        banner.SetSize(width, height);
        PlatformUI.Rect(banner, "bg", 0, 0, width, height, "#fffdf6");
        PlatformUI.Rect(banner, "line", 0, 0, width, 4, "#f0b860");
        AddTag(banner, 20, (height - 40) / 2);
        PlatformUI.Text(banner, "title", 130, 0, width - 150, height * 0.62f, HouseAds.Name + " · " + PlayerLanguage.Pick("Fruit merging fun", "合一合 · 水果乐园"), 34, "#5a3b1f", UITextAlign.Left);
        PlatformUI.Text(banner, "detail", 130, height * 0.5f, width - 150, height * 0.4f, PlayerLanguage.Pick("A Plumberry recommendation", "Plumberry 推荐"), 22, "#b09a82", UITextAlign.Left);
        banner.OnClick.Add(_ => onClick());
        layer.AddChild(banner);
        _shown[placementId] = banner;
    }

    /// <summary>Shows the native ad of <paramref name="placementId"/> laid out by <paramref name="layout"/>; <paramref name="onClick"/> on a click.</summary>
    public static void ShowNative(string placementId, NativeAdLayout layout, Action onClick)
    {
        var layer = Layer();
        Remove(placementId);
        var scale = layer.Width / SdkScreenWidth;
        var whole = layout.Parent;
        var view = new UIButton { Name = "Native " + placementId };
        view.SetPosition(whole.X * scale, whole.Y * scale);
        view.SetSize(whole.Width * scale, whole.Height * scale);
        PlatformUI.Rect(view, "bg", 0, 0, view.Width, view.Height, Color(whole.Background), 18);
        Part(view, "image", layout.MainImage, scale, PlayerLanguage.Pick("Merge your way up to the watermelon!", "一路合成，直到大西瓜！"));
        Part(view, "icon", layout.AppIcon, scale, HouseAds.Name);
        Part(view, "title", layout.Title, scale, HouseAds.Name);
        Part(view, "description", layout.Description, scale, PlayerLanguage.Pick("Forty levels of fruit to merge", "四十关水果等你合成"));
        Part(view, "cta", layout.CtaButton, scale, PlayerLanguage.Pick("Play now", "立即体验"));
        Part(view, "logo", layout.AdLogo, scale, HouseAds.Tag);
        view.OnClick.Add(_ => onClick());
        layer.AddChild(view);
        _shown[placementId] = view;
    }

    public static void Hide(string placementId)
    {
        if (_shown.TryGetValue(placementId, out var view))
        {
            view.Visible = false;
        }
    }

    public static void Remove(string placementId)
    {
        if (_shown.Remove(placementId, out var view))
        {
            view.Dispose();
        }
    }

    public static void Reset()
    {
        _shown.Clear();
        _layer?.Dispose();
        _layer = null;
    }

    private static UIComponent Layer()
    {
        PlatformStandIn.EnsureCurrent();
        if (!PlatformUI.IsLive(_layer))
        {
            _shown.Clear();
            _layer = PlatformUI.Layer("[AdStrips]", PlatformUI.StripOrder);
        }

        return _layer!;
    }

    private static void AddTag(UIComponent parent, float x, float y)
    {
        var tag = new UIComponent { Name = "tag" };
        tag.SetPosition(x, y);
        PlatformUI.Rect(tag, "bg", 0, 0, 90, 40, "#ff8a3d", 20);
        PlatformUI.Text(tag, "text", 0, 0, 90, 40, HouseAds.Tag, 24, "#ffffff");
        parent.AddChild(tag);
    }

    private static void Part(UIComponent view, string name, NativeAdElement element, float scale, string label)
    {
        var part = new UIComponent { Name = name };
        part.SetPosition(element.X * scale, element.Y * scale);
        part.SetSize(element.Width * scale, element.Height * scale);
        PlatformUI.Rect(part, "bg", 0, 0, part.Width, part.Height, Color(element.Background), 10);
        PlatformUI.Text(part, "text", 6, 0, part.Width - 12, part.Height, label, element.TextSize * TextScale, Color(element.TextColor));
        view.AddChild(part);
    }

    /// <summary>The SDK's "#AARRGGBB" colours as the toolkit's "#RRGGBBAA"; "#RRGGBB" stays.</summary>
    private static string Color(string sdkColor) =>
        sdkColor.Length == 9 && sdkColor[0] == '#' ? "#" + sdkColor[3..] + sdkColor[1..3] : sdkColor;
}
