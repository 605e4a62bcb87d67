namespace Scripts;

/// <summary>The layout configuration a native ad view is built from: the whole ad and its six parts.</summary>
/// <remarks>The whole ad's rectangle is in SDK pixels of the screen; the parts' rectangles are relative to it.</remarks>
public sealed record NativeAdLayout(
    NativeAdElement Parent,
    NativeAdElement AdLogo,
    NativeAdElement AppIcon,
    NativeAdElement CtaButton,
    NativeAdElement Description,
    NativeAdElement MainImage,
    NativeAdElement Title);
