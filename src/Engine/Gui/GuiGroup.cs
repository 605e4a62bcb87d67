namespace Plumberry.Engine.Gui;

/// <summary>A layout group: controls placed one under another (vertical) or side by side (a horizontal row).</summary>
/// <remarks>In a vertical group a control without a fixed width takes the group's whole width.</remarks>
internal sealed class GuiGroup
{
    public bool Horizontal { get; private set; }

    public GuiRect Area { get; private set; }

    public float CursorX { get; private set; }

    public float CursorY { get; private set; }

    /// <summary>Right and bottom edges of everything placed so far (controls counted at the width they need).</summary>
    public float ExtentX { get; private set; }

    public float ExtentY { get; private set; }

    public float RemainingWidth => Math.Max(0, Area.XMax - CursorX);

    public float RemainingHeight => Math.Max(0, Area.YMax - CursorY);

    public void Reset(bool horizontal, GuiRect area)
    {
        Horizontal = horizontal;
        Area = area;
        CursorX = ExtentX = area.X;
        CursorY = ExtentY = area.Y;
    }

    /// <summary>Places a control of the given size; <paramref name="stretch"/> widens it to the group in a vertical group.</summary>
    public GuiRect Place(float width, float height, float margin, bool stretch)
    {
        GuiRect rect;
        if (Horizontal)
        {
            rect = new GuiRect(CursorX, Area.Y, width, height);
            CursorX += width + margin;
        }
        else
        {
            rect = new GuiRect(Area.X, CursorY, stretch ? Area.Width : width, height);
            CursorY += height + margin;
        }

        // A stretched control needs only its own width: the extent must not grow with the room it was given.
        ExtentX = Math.Max(ExtentX, rect.X + width);
        ExtentY = Math.Max(ExtentY, rect.YMax);
        return rect;
    }

    /// <summary>Moves on by <paramref name="pixels"/> along the group's direction.</summary>
    public void Space(float pixels)
    {
        if (Horizontal)
        {
            CursorX += pixels;
            ExtentX = Math.Max(ExtentX, CursorX);
        }
        else
        {
            CursorY += pixels;
            ExtentY = Math.Max(ExtentY, CursorY);
        }
    }
}
