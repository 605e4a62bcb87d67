using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Builds the stand-in's own views (toasts, ad overlay, ad strips) from the UI toolkit's plain elements.</summary>
/// <remarks>
/// The views lie on the UI root above every game view, in design units. A layer covers the root and follows its
/// size; its own empty area lets touches through, so only the elements that should catch touches do.
/// </remarks>
internal static class PlatformUI
{
    /// <summary>Sorting orders on the root: game panels use 0 and 1.</summary>
    public const int StripOrder = 900;

    public const int OverlayOrder = 1000;

    public const int ToastOrder = 1100;

    /// <summary>A full-root container at <paramref name="sortingOrder"/> on the UI root.</summary>
    public static UIComponent Layer(string name, int sortingOrder)
    {
        var root = UIRoot.Instance;
        var layer = new UIComponent { Name = name, SortingOrder = sortingOrder };
        layer.MakeFullScreen();
        layer.AddRelation(root, UIRelationType.Size);
        root.AddChild(layer);
        return layer;
    }

    /// <summary>Whether <paramref name="layer"/> is still on the current UI root (a new engine run makes a new root).</summary>
    public static bool IsLive(UIObject? layer) => layer is { IsDisposed: false } && layer.Parent == UIRoot.Instance;

    public static UIShape Rect(UIComponent parent, string name, float x, float y, float width, float height, string color, float cornerRadius = 0)
    {
        var shape = new UIShape { Name = name, Color = UIColors.FromHex(color), CornerRadius = cornerRadius };
        shape.SetPosition(x, y);
        shape.SetSize(width, height);
        parent.AddChild(shape);
        return shape;
    }

    /// <summary>A text field that does not catch touches, centred in its box unless told otherwise.</summary>
    public static UIText Text(UIComponent parent, string name, float x, float y, float width, float height, string text, float fontSize, string color,
        UITextAlign align = UITextAlign.Center)
    {
        var field = new UIText
        {
            Name = name,
            Text = text,
            FontSize = fontSize,
            Color = UIColors.FromHex(color),
            Align = align,
            VerticalAlign = UIVerticalAlign.Middle,
            Touchable = false,
        };
        field.SetPosition(x, y);
        field.SetSize(width, height);
        parent.AddChild(field);
        return field;
    }

    /// <summary>A rounded button with a centred title.</summary>
    public static UIButton Button(UIComponent parent, string name, float x, float y, float width, float height, string title, string color,
        float fontSize = 30)
    {
        var button = new UIButton { Name = name };
        button.SetPosition(x, y);
        button.SetSize(width, height);
        Rect(button, "bg", 0, 0, width, height, color, height / 2);
        Text(button, UIButton.TitleChildName, 0, 0, width, height, title, fontSize, "#ffffff");
        parent.AddChild(button);
        return button;
    }
}
