/*
 * Carries the values of an element definition over to an existing UI object. Apply first sets what
 * all objects share, then picks one switch case by the object's runtime type, with ApplyText
 * handling text fields. Most unset values are written back as the object's current ones, so those
 * setters run either way.
 */
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI.Layout;

/// <summary>Applies the settings written in one element definition to an element (unset ones are left alone).</summary>
internal static class ElementSettings
{
    public static void Apply(UIObject obj, ElementDefinition d, UIPackage package)
    {
        obj.SetPosition(d.X ?? obj.X, d.Y ?? obj.Y);
        obj.SetSize(d.Width ?? obj.Width, d.Height ?? obj.Height);
        obj.SetScale(d.ScaleX ?? obj.ScaleX, d.ScaleY ?? obj.ScaleY);
        obj.SetPivot(d.PivotX ?? obj.PivotX, d.PivotY ?? obj.PivotY);
        obj.Alpha = d.Alpha ?? obj.Alpha;
        obj.Visible = d.Visible ?? obj.Visible;
        obj.Touchable = d.Touchable ?? obj.Touchable;
        obj.SortingOrder = d.SortingOrder ?? obj.SortingOrder;
        obj.Color = d.Color ?? obj.Color;
        // The first matching case wins, so a derived type has to stand before its base. Rich text
        // fields take the UIText case, and an image whose definition names no picture skips the
        // UIImage one.
        switch (obj)
        {
            case UIText text:
                ApplyText(text, d);
                break;
            case UIImage image when d.Image != null:
                var picture = package.GetImage(d.Image);
                if (picture == null)
                {
                    EngineLog.Warning($"UI package '{package.Name}' element '{d.Name}': image '{d.Image}' not found or not a PNG");
                }

                // Runs after a failed lookup as well, passing null rather than leaving the earlier
                // picture alone.
                image.SetImage(picture);
                break;
            case UIShape shape:
                shape.CornerRadius = d.CornerRadius ?? shape.CornerRadius;
                break;
            case UIProgressBar bar:
                // The range goes first, so that Value is read and assigned under the new limits:
                // with Max 200 and Value 150, Max is already 200 when 150 arrives.
                bar.SetRange(d.Min ?? bar.Min, d.Max ?? bar.Max);
                bar.Value = d.Value ?? bar.Value;
                bar.Opaque = d.Opaque ?? bar.Opaque;
                break;
            case UISlider slider:
                slider.SetRange(d.Min ?? slider.Min, d.Max ?? slider.Max);
                // Set between range and value, so the value is assigned with both already in
                // force.
                slider.WholeNumbers = d.WholeNumbers ?? slider.WholeNumbers;
                slider.Value = d.Value ?? slider.Value;
                slider.Opaque = d.Opaque ?? slider.Opaque;
                break;
            case UIComponent component:
                component.Opaque = d.Opaque ?? component.Opaque;
                break;
        }
    }

    private static void ApplyText(UIText text, ElementDefinition d)
    {
        // Font size and AutoSize are assigned only when written; their setters don't run
        // otherwise.
        if (d.FontSize != null)
        {
            text.FontSize = d.FontSize.Value;
        }

        text.Align = d.Align ?? text.Align;
        text.VerticalAlign = d.VerticalAlign ?? text.VerticalAlign;
        text.Text = d.Text ?? text.Text;
        // Comes last, when font size and text already have their final values.
        if (d.AutoSize != null)
        {
            text.AutoSize = d.AutoSize.Value;
        }
    }
}
