using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Raylib_cs;

namespace Plumberry.Engine.Hosting;

/// <summary>Draws a frame into the window: background gradient (unless the scene pass paints it), then every registered draw pass.</summary>
internal sealed class RaylibFrameRenderer : IFrameRenderer
{
    /// <summary>When set, the finished frame is saved to this PNG file before it is shown.</summary>
    public string? CaptureFile { get; set; }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();

        // The scene pass depth-tests against this frame only, so depth is always cleared. When a camera draws, the scene
        // pass paints the gradient behind its opaque scene instead of under all of it; an opaque gradient then covers
        // every pixel the scene leaves, so the colour needs no clearing (a software renderer would write every pixel twice).
        var top = RenderSettings.BackgroundTop;
        var bottom = RenderSettings.BackgroundBottom;
        var scenePaints = ScenePass.PaintsBackground(SceneDrawer.Active);
        var keepColour = scenePaints && top.A == 255 && bottom.A == 255;
        if (keepColour)
        {
            Rlgl.ColorMask(false, false, false, false);
        }

        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        if (keepColour)
        {
            Rlgl.ColorMask(true, true, true, true);
        }

        if (!scenePaints)
        {
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                new Color(top.R, top.G, top.B, top.A), new Color(bottom.R, bottom.G, bottom.B, bottom.A));
        }

        foreach (var pass in DrawPasses.All)
        {
            try
            {
                pass.Draw();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        if (CaptureFile != null)
        {
            Capture(CaptureFile);
            CaptureFile = null;
        }

        Raylib.EndDrawing();
    }

    private static void Capture(string file)
    {
        // Shapes wait in the draw batch until it is flushed; read the screen only after they are all drawn.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, file))
            {
                EngineLog.Info($"Screenshot saved: {file}");
            }
            else
            {
                EngineLog.Error($"Screenshot could not be saved: {file}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
