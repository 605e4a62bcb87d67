namespace Plumberry.Engine.UI.Layout;

/// <summary>The values of an element's "type" in a package layout.</summary>
internal static class ElementTypes
{
    public const string Component = "component";
    public const string Button = "button";
    public const string Text = "text";
    public const string RichText = "richtext";
    public const string Image = "image";
    public const string Rect = "rect";
    public const string Progress = "progress";
    public const string Slider = "slider";

    public static readonly string[] All = [Component, Button, Text, RichText, Image, Rect, Progress, Slider];

    /// <summary>Types that hold children, controllers and transitions.</summary>
    public static bool IsContainer(string type) => type is Component or Button or Progress or Slider;
}
