using Plumberry.Engine.Core;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Input;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Plumberry.Engine.UI.Drawing;

namespace Plumberry.Engine.UI;

/// <summary>Ties the UI and the immediate-mode GUI to the running engine: their per-frame work and their state.</summary>
/// <remarks>
/// A hidden object that survives scene changes carries the driver behaviour. When a host starts another run, all UI
/// state starts afresh: a new root, no packages, no GUI drawers.
/// </remarks>
internal static class UIRuntime
{
    static UIRuntime() => EngineState.Register(ResetState);

    /// <summary>Name of the hidden scene object that carries the driver.</summary>
    public const string DriverObjectName = "[UI]";

    private static readonly List<UITransition> _playing = new();
    private static SceneObject? _driverObject;
    private static UIRoot _root = new();

    public static UIRoot Root
    {
        get
        {
            EnsureCurrent();
            return _root;
        }
    }

    /// <summary>Makes sure the driver of the UI is alive.</summary>
    public static void EnsureCurrent()
    {
        if (SurvivorDriver.Ensure<UIDriver>(ref _driverObject, DriverObjectName))
        {
            RegisterDrawPasses();
        }
    }

    /// <summary>Advances transitions with the current frame.</summary>
    public static void Register(UITransition transition)
    {
        if (transition.IsRegistered)
        {
            return;
        }

        transition.IsRegistered = true;
        _playing.Add(transition);
    }

    /// <summary>The per-frame step: follow the window, turn touches into events, advance transitions.</summary>
    public static void Frame()
    {
        RegisterDrawPasses();
        _root.Fit(InputState.ScreenWidth, InputState.ScreenHeight);
        UIStage.ProcessTouches();
        AdvanceTransitions();
    }

    private static void AdvanceTransitions()
    {
        var count = _playing.Count;
        for (var i = 0; i < count; i++)
        {
            var transition = _playing[i];
            if (transition.IsPlaying)
            {
                transition.Advance(EngineTime.UnscaledDeltaTime, EngineTime.DeltaTime);
            }
        }

        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].IsPlaying)
            {
                _playing[i].IsRegistered = false;
                _playing.RemoveAt(i);
            }
        }
    }

    /// <summary>Puts the UI and GUI passes back if the draw passes were cleared.</summary>
    private static void RegisterDrawPasses()
    {
        // Looked up by hand: adding an already registered pass would still allocate on every frame.
        if (!IsRegistered(UIDrawPass.Instance))
        {
            DrawPasses.Add(UIDrawPass.Instance);
        }

        if (!IsRegistered(GuiDrawPass.Instance))
        {
            DrawPasses.Add(GuiDrawPass.Instance);
        }
    }

    private static bool IsRegistered(IDrawPass pass)
    {
        var passes = DrawPasses.All;
        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i] == pass)
            {
                return true;
            }
        }

        return false;
    }

    private static void ResetState()
    {
        _driverObject = null;
        foreach (var transition in _playing)
        {
            transition.IsRegistered = false;
        }

        _playing.Clear();
        _root = new UIRoot();
        _root.Fit(InputState.ScreenWidth, InputState.ScreenHeight);
        UIStage.Reset();
        UIPackage.ResetAll();
        GuiSystem.Reset();
    }
}
