using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Follows one finger (the left mouse button in the editor) and reports its start, moves and end as scene
/// positions on the plane z = 0 through callbacks that the scripts assign.</summary>
/// <remarks>
/// Only one finger counts: the first that goes down is followed until it lifts, and every other finger is ignored
/// meanwhile. A resting finger reports a move every frame. Positions are converted through the main camera.
/// </remarks>
public class TouchScreen : Behaviour
{
    [NonSerialized]
    public TouchDelegate? OnTouchStart;

    [NonSerialized]
    public TouchDelegate? OnTouchMove;

    [NonSerialized]
    public TouchDelegate? OnTouchEnd;

    /// <summary>A touch is in progress; scripts may read and write it.</summary>
    public bool isTouching;

    /// <summary>The last screen position read (pixels, top-left origin, y down; z is 0).</summary>
    public Vector3 currentPos;

    private const int NoFinger = -1;

    private int _fingerId = NoFinger;
    private bool _cameraMissingReported;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (AppPlatform.IsEditor)
        {
            ReadMouse();
        }
        else
        {
            ReadTouch();
        }
    }

    private void ReadMouse()
    {
        var mouse = InputState.MousePosition;
        currentPos = new Vector3(mouse.X, mouse.Y, 0f);
        if (InputState.GetMouseButtonDown(0))
        {
            isTouching = true;
            Report(OnTouchStart);
        }

        if (isTouching)
        {
            Report(OnTouchMove);
        }

        if (InputState.GetMouseButtonUp(0))
        {
            isTouching = false;
            Report(OnTouchEnd);
        }
    }

    private void ReadTouch()
    {
        if (!TryFollowedTouch(out var touch))
        {
            return;
        }

        currentPos = new Vector3(touch.Position.X, touch.Position.Y, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Report(OnTouchMove);
                break;
            case TouchPhase.Began:
                if (!isTouching)
                {
                    Report(OnTouchStart);
                }

                isTouching = true;
                break;
            case TouchPhase.Ended:
                _fingerId = NoFinger;
                if (isTouching)
                {
                    Report(OnTouchEnd);
                }

                isTouching = false;
                break;
        }
    }

    /// <summary>The touch of the followed finger, or a finger that went down this frame when none is followed.</summary>
    private bool TryFollowedTouch(out Touch touch)
    {
        var touches = InputState.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (_fingerId == NoFinger ? touches[i].Phase == TouchPhase.Began : touches[i].FingerId == _fingerId)
            {
                touch = touches[i];
                _fingerId = touch.FingerId;
                return true;
            }
        }

        // A followed finger that vanished without an end (the input was reset) is dropped; the next new finger counts.
        _fingerId = NoFinger;
        touch = default;
        return false;
    }

    private void Report(TouchDelegate? callback)
    {
        if (callback == null)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            if (!_cameraMissingReported)
            {
                _cameraMissingReported = true;
                EngineLog.Warning("TouchScreen: there is no main camera; touches are not reported");
            }

            return;
        }

        _cameraMissingReported = false;
        callback(camera.ScreenToWorldPoint(new Vector3(currentPos.X, currentPos.Y, -camera.Transform.Position.Z)));
    }
}
