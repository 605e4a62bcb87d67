namespace Scripts;

/// <summary>A native ad view built from a layout configuration, into which the SDK renders an ad.</summary>
public sealed class NativeAdView
{
    public NativeAdView(NativeAdLayout layout)
    {
        Layout = layout;
    }

    public NativeAdLayout Layout { get; }

    /// <summary>The placement rendered into the view, or "" while it shows nothing.</summary>
    public string RenderedPlacement { get; internal set; } = string.Empty;
}
