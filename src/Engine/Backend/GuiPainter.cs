/*
 * Replays a recorded list of GUI commands in order, so later commands paint over earlier ones.
 * Draw goes through the list twice: first to hand the text to FontRenderer, then to paint
 * rectangles, text and clip changes. Clip rectangles sit on a shared stack whose last entry is the
 * active scissor area. DrawText splits a text into lines and aligns them within the command's box.
 */
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Gui;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Draws recorded GUI steps with Raylib, with nested clipping.</summary>
internal static class GuiPainter
{
    private static readonly List<GuiRect> _clips = new();

    public static void Draw(IReadOnlyList<GuiCommand> commands)
    {
        foreach (var command in commands)
        {
            if (command.Kind == GuiCommandKind.Text)
            {
                FontRenderer.Require(command.Text);
            }
        }

        // Must follow the whole first pass: a rebuild unloads the old fonts and flushes queued
        // draws, so it happens at most once here, before any painting.
        FontRenderer.Commit();
        _clips.Clear();
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case GuiCommandKind.Rect:
                    var c = command.Color;
                    Raylib.DrawRectangleRec(new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height), new Color(c.R, c.G, c.B, c.A));
                    break;
                case GuiCommandKind.Text:
                    DrawText(command);
                    break;
                case GuiCommandKind.PushClip:
                    _clips.Add(command.Rect);
                    Scissor(command.Rect);
                    break;
                case GuiCommandKind.PopClip:
                    if (_clips.Count > 0)
                    {
                        _clips.RemoveAt(_clips.Count - 1);
                    }

                    // Raylib holds one scissor area at a time, so the enclosing clip has to be set
                    // again after a pop.
                    if (_clips.Count > 0)
                    {
                        Scissor(_clips[^1]);
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }

                    break;
            }
        }

        // Pushes left without a pop would otherwise keep clipping whatever is drawn next.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(GuiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static void DrawText(GuiCommand command)
    {
        var size = command.FontSize;
        var box = command.Rect;
        var lineHeight = FontLibrary.LineHeight(size);
        var block = FontLibrary.LineCount(command.Text) * lineHeight;
        // Alignment counts row by row, three columns each: 5 gives column 2 (right) and row 1
        // (middle).
        var column = (int)command.Alignment % 3;
        var row = (int)command.Alignment / 3;
        var y = box.Y + (row == 0 ? 0 : row == 1 ? (box.Height - block) / 2 : box.Height - block);
        var rest = command.Text.AsSpan();
        // Each line is measured and aligned separately; a text without a newline takes one turn.
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var width = FontLibrary.MeasureWidth(line, size);
            var x = box.X + (column == 0 ? 0 : column == 1 ? (box.Width - width) / 2 : box.Width - width);
            FontRenderer.Draw(line, x, y, size, command.Color);
            if (end < 0)
            {
                break;
            }

            y += lineHeight;
            rest = rest[(end + 1)..];
        }
    }
}
