namespace Scripts;

/// <summary>One element of a native ad view: its rectangle in SDK pixels (relative to the whole ad), colours and text size.</summary>
/// <remarks>Colours are "#RRGGBB" or "#AARRGGBB"; the text size is in the SDK's scaled points.</remarks>
public sealed record NativeAdElement(int X, int Y, int Width, int Height, string Background, string TextColor, int TextSize);
