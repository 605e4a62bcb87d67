/*
 * Renders the texts in two consecutive frames, one with the engine's font and one redrawn with the
 * built-in font, and compares them character by character. DrawAndCapture sets up the window, the
 * panel and the GUI drawer and lets a CapturePass take both pictures. Between the two frames
 * Places works out where each text lies, because the second picture needs those positions for its
 * redrawing. AssertRealGlyphs then cuts both pictures into one cell per character and tests the
 * ink in them.
 */
using System.Numerics;
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;
using Plumberry.Tests.Shared;
using Raylib_cs;

namespace Plumberry.Engine.Tests.UI.Behavior;

/// <summary>Draws the sample panel and a GUI window with Chinese texts in a real window and checks the glyphs on screen.</summary>
/// <remarks>
/// Without a display the test runs itself again in a child test run under a virtual display (xvfb-run). A glyph
/// counts as real when its cell has ink, differs from the cells of the other characters (a missing-glyph box would
/// repeat) and differs from the same text drawn at the same place with the backend's built-in font, which has no
/// Han characters and draws question marks for them.
/// </remarks>
public class WindowedTextTests
{
    /// <summary>
    /// Used for the GUI label and as the text expected in the panel's LoadingTitle field, which is
    /// measured by this constant and not by its own content.
    /// </summary>
    private const string Loaded = "加载完成！";
    /// <summary>
    /// Rewritten on each run and named in the failure messages; the reference picture goes next to
    /// it with the extension .reference.png.
    /// </summary>
    private static readonly string _shotFile = Path.Combine(Path.GetTempPath(), "plumberry-ui-window-check.png");

    [Fact]
    public void Chinese_texts_of_a_panel_and_a_gui_window_draw_real_glyphs()
    {
        if (ChildProcess.NoDisplay)
        {
            // The child run executes this same test with a display present, so it gets past this
            // branch and does the drawing.
            ChildProcess.RunTestUnderVirtualDisplay(typeof(WindowedTextTests), nameof(Chinese_texts_of_a_panel_and_a_gui_window_draw_real_glyphs));
            return;
        }

        var (shot, reference, places) = DrawAndCapture();
        // The names are paired by position and must stay in the order in which Places returns the
        // texts.
        foreach (var (place, what) in places.Zip(["panel text", "GUI label", "GUI caption"]))
        {
            AssertRealGlyphs(shot, reference, place, what);
        }
    }

    private static (Screen Shot, Screen Reference, TextPlace[] Places) DrawAndCapture()
    {
        EngineLog.EchoToStdout = false;
        using var host = new WindowedHost(new HostOptions());
        UIRoot.Instance.SetContentScaleFactor(750, 1334, UIScreenMatchMode.MatchWidthOrHeight);
        UIPackage.AddPackage(UITest.SampleFolder);
        var panel = (UIComponent)UIPackage.CreateObject("Sample", "Panel")!;
        UIRoot.Instance.AddChild(panel);
        // Places repeats the size 30 and counts on zero padding when it locates the label, so a
        // change here has to be made there too.
        var style = new GuiStyle(GuiSystem.Skin.Label) { FontSize = 30, Padding = 0 };
        var drawer = new WindowDrawer(style);
        GuiSystem.AddDrawer(drawer);
        var capture = new CapturePass();
        DrawPasses.Add(capture);
        try
        {
            // The pass is not armed yet, so these five frames leave no picture behind.
            host.RunFrames(5);
            capture.Armed = true;
            host.RunFrame();
            // Has to happen between the two armed frames: the GUI commands of the drawn frame are
            // there to be read, and the next frame needs the positions to paint over the texts.
            capture.Reference = Places(panel);
            host.RunFrame();
        }
        finally
        {
            // DrawPasses is static and outlives this method, so the pass is taken out even when a
            // frame throws.
            DrawPasses.Remove(capture);
        }

        return (capture.Shot ?? throw new InvalidOperationException("no frame was captured"), capture.ReferenceShot!, capture.Reference);
    }

    /// <summary>
    /// Rebuilds the top left corner and font size of each text in screen pixels by the alignment it
    /// is drawn with: the title is centred both ways in its field, the label is centred vertically
    /// only, the caption horizontally only. If an alignment changes, the cells cut out later miss
    /// their characters.
    /// </summary>
    private static TextPlace[] Places(UIComponent panel)
    {
        var field = (UIRichText)panel.GetChild("LoadingTitle")!;
        // Field sizes and font sizes are in the root's units, while the origin is already in
        // screen pixels, hence the scale factor here and in the lines below.
        var size = field.FontSize * UIRoot.Instance.ContentScaleFactor;
        var origin = field.LocalToGlobal(Vector2.Zero);
        var width = FontLibrary.MeasureWidth(Loaded, size);
        var top = origin.Y + (field.Height * UIRoot.Instance.ContentScaleFactor - FontLibrary.LineHeight(size)) / 2;
        var title = new TextPlace(Loaded, origin.X + (field.Width * UIRoot.Instance.ContentScaleFactor - width) / 2, top, size);
        // Single throws unless exactly one text command has this text, so no other GUI text may
        // repeat it.
        var labelBox = GuiSystem.Commands.Single(c => c.Kind == GuiCommandKind.Text && c.Text == Loaded).Rect;
        var label = new TextPlace(Loaded, labelBox.X, labelBox.Y + (labelBox.Height - FontLibrary.LineHeight(30)) / 2, 30);
        var captionCommand = GuiSystem.Commands.Single(c => c.Kind == GuiCommandKind.Text && c.Text == "复位");
        var captionWidth = FontLibrary.MeasureWidth("复位", captionCommand.FontSize);
        var caption = new TextPlace("复位", captionCommand.Rect.X + (captionCommand.Rect.Width - captionWidth) / 2, captionCommand.Rect.Y, captionCommand.FontSize);
        return [title, label, caption];
    }

    private static void AssertRealGlyphs(Screen shot, Screen reference, TextPlace place, string what)
    {
        var cells = new List<bool[]>();
        var x = place.X;
        foreach (var rune in place.Text.EnumerateRunes())
        {
            var advance = FontLibrary.Advance(rune.Value, place.Size);
            // The full-width exclamation mark in the loading text lies outside this range and is
            // not judged, but its advance is still added to x.
            if (rune.Value is >= 0x4E00 and <= 0x9FFF)
            {
                var (cx, cy, cw, ch) = ((int)x, (int)place.Y, (int)advance, (int)FontLibrary.LineHeight(place.Size));
                var cell = shot.Ink(cx, cy, cw, ch);
                var coverage = cell.Count(b => b) / (double)cell.Length;
                // In a cell of 30 by 30, or 900 pixels, more than 36 and fewer than 630 must be
                // ink. This rules out both an empty cell and a filled block.
                Assert.True(coverage is > 0.04 and < 0.7, $"{what}: '{rune}' has {coverage:P0} ink in its cell (see {_shotFile})");
                var fallback = reference.Ink(cx, cy, cw, ch);
                // Cells are flat arrays, row by row, so comparing by index lines up the same
                // pixels only when both cells have equal width, as they do here.
                var unlike = cell.Zip(fallback).Count(p => p.First != p.Second) / (double)cell.Length;
                Assert.True(unlike > 0.05, $"{what}: '{rune}' looks like the built-in font's drawing ({unlike:P1} differ; see {_shotFile})");
                cells.Add(cell);
            }

            x += advance;
        }

        // Compares each pair of characters once: four characters give six pairs, the two of the
        // caption give one.
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i + 1; j < cells.Count; j++)
            {
                var differ = cells[i].Zip(cells[j]).Count(p => p.First != p.Second) / (double)cells[i].Length;
                Assert.True(differ > 0.05, $"{what}: characters {i} and {j} look alike ({differ:P1} differ; see {_shotFile})");
            }
        }
    }

    /// <summary>
    /// X and Y are the top left corner of the text and Size its font size, all in screen pixels.
    /// </summary>
    private sealed record TextPlace(string Text, float X, float Y, float Size);

    /// <summary>The captured frame's pixels; ink is a light pixel, as the texts are white on dark backgrounds.</summary>
    private sealed record Screen(int Width, int Height, Rgba[] Pixels)
    {
        /// <summary>
        /// Returns one flag per pixel, row by row. Pixels beyond the screen edge count as no ink
        /// instead of throwing, so a misplaced text fails the coverage check with a readable
        /// message.
        /// </summary>
        public bool[] Ink(int x, int y, int width, int height)
        {
            var cell = new bool[width * height];
            for (var dy = 0; dy < height; dy++)
            {
                for (var dx = 0; dx < width; dx++)
                {
                    var (px, py) = (x + dx, y + dy);
                    var p = px >= 0 && py >= 0 && px < Width && py < Height ? Pixels[py * Width + px] : default;
                    // All three channels must exceed 190, which leaves out coloured areas and the
                    // dim edge pixels of smoothed glyphs.
                    cell[dy * width + dx] = p.R > 190 && p.G > 190 && p.B > 190;
                }
            }

            return cell;
        }
    }

    private sealed class WindowDrawer(GuiStyle style) : IGuiDrawer
    {
        public void OnGui()
        {
            GuiControls.Window(123456, new GuiRect(40, 500, 370, 160), _ => GuiLayout.Label(Loaded, style), "复位");
        }
    }

    /// <summary>Reads the finished frame back; for the reference, first redraws the texts with the built-in font.</summary>
    private sealed class CapturePass : IDrawPass
    {
        /// <summary>
        /// Set by DrawAndCapture and cleared by Draw once the second picture is taken.
        /// </summary>
        public bool Armed { get; set; }

        public TextPlace[] Reference { get; set; } = [];

        public Screen? Shot { get; private set; }

        public Screen? ReferenceShot { get; private set; }

        /// <summary>
        /// Has to place this pass behind those that draw the panel and the GUI, or their texts
        /// would be missing from the picture.
        /// </summary>
        public int Order => 10_000;

        /// <summary>
        /// Works through three states: unarmed it does nothing, the first armed call stores Shot,
        /// and the second paints over the texts, stores ReferenceShot and disarms the pass.
        /// </summary>
        public void Draw()
        {
            if (!Armed)
            {
                return;
            }

            if (Shot == null)
            {
                Shot = Capture(_shotFile);
                return;
            }

            foreach (var place in Reference)
            {
                var width = FontLibrary.MeasureWidth(place.Text, place.Size);
                // Blacks out the old glyphs with a margin of 4 pixels on each side; ink left over
                // from them would mix into the reference cells.
                Raylib.DrawRectangle((int)place.X - 4, (int)place.Y - 4, (int)width + 8, (int)FontLibrary.LineHeight(place.Size) + 8, Color.Black);
                Raylib.DrawTextEx(Raylib.GetFontDefault(), place.Text, new Vector2(place.X, place.Y), place.Size, place.Size / 10f, Color.White);
            }

            ReferenceShot = Capture(Path.ChangeExtension(_shotFile, ".reference.png"));
            Armed = false;
        }

        private static unsafe Screen Capture(string file)
        {
            // Raylib collects draw calls in a batch. Without this flush the rectangles and texts
            // just issued could be missing from the pixels read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                Raylib.ExportImage(image, file);
                // Returns unmanaged memory without a length, so the loop is bounded by width times
                // height, and the colours are copied before the memory is released.
                var colors = Raylib.LoadImageColors(image);
                var pixels = new Rgba[image.Width * image.Height];
                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                }

                Raylib.UnloadImageColors(colors);
                return new Screen(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
