using System.Collections;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Raylib_cs;

namespace Plumberry.EndToEnd.Game.Support;

/// <summary>Plays a scenario inside the window's frame loop, one step a frame, and saves the screen when a step asks.</summary>
/// <remarks>A step yields a <see cref="Shot"/> to have that frame saved once everything, the UI included, is drawn.</remarks>
public sealed class ShotDirector : Behaviour, IDrawPass
{
    private readonly Stack<IEnumerator> _steps = new();
    private string? _pendingShot;

    public sealed record Shot(string File);

    public List<string> Saved { get; } = new();

    /// <summary>After every other pass, the immediate-mode GUI included.</summary>
    public int Order => 10_000;

    public void Play(IEnumerator scenario)
    {
        _steps.Push(scenario);
        DrawPasses.Add(this);
    }

    protected override void OnFrame()
    {
        while (_steps.Count > 0)
        {
            var top = _steps.Peek();
            if (!top.MoveNext())
            {
                _steps.Pop();
                if (_steps.Count == 0)
                {
                    Application.Quit();
                }

                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    _steps.Push(nested);
                    continue;
                case Shot shot:
                    _pendingShot = shot.File;
                    break;
            }

            return;
        }
    }

    protected override void OnDestroyed() => DrawPasses.Remove(this);

    public void Draw()
    {
        if (_pendingShot == null)
        {
            return;
        }

        var file = _pendingShot;
        _pendingShot = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, file))
            {
                Saved.Add(file);
            }
            else
            {
                EngineLog.Error("Screenshot could not be saved: " + file);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
