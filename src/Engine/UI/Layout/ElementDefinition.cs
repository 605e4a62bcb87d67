using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI.Layout;

/// <summary>One element of a package layout as read from its JSON; unset fields keep the element's defaults.</summary>
internal sealed class ElementDefinition
{
    public string Type { get; set; } = ElementTypes.Component;

    /// <summary>Whether "type" was written (an element that uses another component otherwise takes that one's type).</summary>
    public bool TypeGiven { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Name of the package component this element is built from, if any.</summary>
    public string? Use { get; set; }

    public float? X { get; set; }

    public float? Y { get; set; }

    public float? Width { get; set; }

    public float? Height { get; set; }

    public float? ScaleX { get; set; }

    public float? ScaleY { get; set; }

    public float? PivotX { get; set; }

    public float? PivotY { get; set; }

    public float? Alpha { get; set; }

    public bool? Visible { get; set; }

    public bool? Touchable { get; set; }

    public bool? Opaque { get; set; }

    public int? SortingOrder { get; set; }

    public Rgba? Color { get; set; }

    public string? Text { get; set; }

    public float? FontSize { get; set; }

    public UITextAlign? Align { get; set; }

    public UIVerticalAlign? VerticalAlign { get; set; }

    public bool? AutoSize { get; set; }

    public string? Image { get; set; }

    public float? CornerRadius { get; set; }

    public string? Title { get; set; }

    public Rgba? TitleColor { get; set; }

    public float? Value { get; set; }

    public float? Min { get; set; }

    public float? Max { get; set; }

    public bool? WholeNumbers { get; set; }

    public Rgba? BarColor { get; set; }

    public Rgba? TrackColor { get; set; }

    public Rgba? GripColor { get; set; }

    /// <summary>Controller this element's visibility follows, and the pages (indices or names) it shows on.</summary>
    public string? PageController { get; set; }

    public List<int> PageIndices { get; } = new();

    public List<string> PageNames { get; } = new();

    public List<ElementDefinition> Children { get; } = new();

    public List<ControllerDefinition> Controllers { get; } = new();

    public List<TransitionDefinition> Transitions { get; } = new();
}
