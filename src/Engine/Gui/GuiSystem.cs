using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Gui;

/// <summary>The immediate-mode GUI: its drawers, skin, tooltip and the drawing steps of the last frame.</summary>
/// <remarks>
/// Once per frame, in the GUI pass of the draw phase (after the retained UI), every drawer lays out its controls
/// and the result is drawn. Without a window (headless hosts) the same happens at the end of the frame, so clicks,
/// layout and window positions behave alike. Controls react to the mouse's left button; screen pixels throughout.
/// </remarks>
public static class GuiSystem
{
    private static IGuiDrawer[] _drawers = [];
    private static int _lastFrame = -1;
    private static GuiSkin _skin = new();

    /// <summary>Styles used by controls that are given none.</summary>
    public static GuiSkin Skin
    {
        get
        {
            UIRuntime.EnsureCurrent();
            return _skin;
        }

        set
        {
            UIRuntime.EnsureCurrent();
            _skin = value;
        }
    }

    /// <summary>The tooltip of the control under the mouse: so far in the frame being laid out, else of the last frame ("" for none).</summary>
    public static string Tooltip => GuiFrame.Tooltip;

    /// <summary>The drawing steps of the last GUI frame (controls outside windows first, then windows back to front).</summary>
    public static IReadOnlyList<GuiCommand> Commands => GuiFrame.Commands;

    /// <summary>Whether the mouse was over a GUI window in the last GUI frame.</summary>
    public static bool IsMouseOverWindow => GuiFrame.HotWindow != GuiFrame.NoWindow;

    /// <summary>Number of registered drawers.</summary>
    public static int DrawerCount => _drawers.Length;

    /// <summary>Adds a drawer (once); drawers lay out in the order they were added.</summary>
    public static void AddDrawer(IGuiDrawer drawer)
    {
        UIRuntime.EnsureCurrent();
        if (Array.IndexOf(_drawers, drawer) >= 0)
        {
            return;
        }

        _drawers = [.. _drawers, drawer];
    }

    public static void RemoveDrawer(IGuiDrawer drawer)
    {
        UIRuntime.EnsureCurrent();
        if (Array.IndexOf(_drawers, drawer) >= 0)
        {
            _drawers = _drawers.Where(d => d != drawer).ToArray();
        }
    }

    internal static void Reset()
    {
        _drawers = [];
        _lastFrame = -1;
        _skin = new GuiSkin();
        GuiFrame.Reset();
        GuiScrollView.Reset();
    }

    /// <summary>Lays out this frame's GUI if the draw pass has not (no window to draw into).</summary>
    internal static void RunUndrawnFrame() => RunFrame();

    /// <summary>Lays out this frame's GUI once; false when it already ran this frame.</summary>
    internal static bool RunFrame()
    {
        if (_lastFrame == EngineTime.FrameCount)
        {
            return false;
        }

        _lastFrame = EngineTime.FrameCount;
        GuiFrame.Begin();
        var drawers = _drawers;
        foreach (var drawer in drawers)
        {
            if (drawer is Behaviour behaviour)
            {
                if (behaviour.IsDestroyed)
                {
                    RemoveDrawer(drawer);
                    continue;
                }

                if (!behaviour.IsActiveAndEnabled)
                {
                    continue;
                }
            }

            var groups = GuiFrame.GroupDepth;
            var clips = GuiFrame.ClipDepth;
            var scrollViews = GuiScrollView.OpenCount;
            try
            {
                drawer.OnGui();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
            finally
            {
                if (GuiFrame.Window != GuiFrame.NoWindow)
                {
                    GuiFrame.EndWindow();
                }

                GuiFrame.UnwindGroupsTo(groups);
                GuiFrame.PopClipsTo(clips);
                GuiScrollView.UnwindTo(scrollViews);
            }
        }

        GuiFrame.End();
        return true;
    }
}
