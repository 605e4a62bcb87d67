using System.Drawing;
using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Timing;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The combat screen's two-finger input: the left finger on the on-screen stick walks the player, a free right finger looks around.</summary>
/// <remarks>
/// Updated by the fighting panel in each physics step while the game runs. Positions are in the UI root's
/// coordinates (design pixels, y down). Each finger is followed by its id from the frame it comes down to the frame
/// it lifts; a finger that comes down on a UI element (a button) never looks around. Every joystick finger gets its
/// touch from <see cref="TouchStack"/> and gives it back when it lifts.
/// </remarks>
public sealed class JoyStick
{
    public RectangleF _TouchRect;

    public Vector2 _Center;

    /// <summary>The knob's rest position, in its parent's coordinates.</summary>
    public Vector2 StickDefaultPos;

    public Vector2 StartPos;

    public Vector2 MovingPos;

    public float DefaultCameraSensitivity = 20;

    /// <summary>Look speed; the panel sets it from the sensitivity slider before every update.</summary>
    public float CameraSensitivity = 10;

    public float MovingRadius;

    public float InvaildRadius;

    public UIObject _BgNode;

    public UIObject _StickNode;

    public ITouch? _CurrentJoyStickTouch;

    public ITouch? _CurrentScreenTouch;

    public FPSInputComponent? _PlayerInput;

    /// <summary>Turned about the vertical axis (the player's body).</summary>
    public MouseLookComponent? _MouseLookX;

    /// <summary>Tilted up and down (the camera holder).</summary>
    public MouseLookComponent? _MouseLookY;

    public float _rotationX;

    public float _rotationY;

    public int _LeftFingerId = -1;

    public int _RightFingerId = -1;

    public Vector2 _LookAtInput;

    public float _HalfScreenWidth;

    /// <summary>A radius of 0 is taken from the views: half the background's width to move, half the knob's width as the dead zone.</summary>
    public JoyStick(UIObject bg, UIObject stick, MouseLookComponent? mouseLookX, MouseLookComponent? mouseLookY, FPSInputComponent? input,
        float movingRadius, float invaildRadius)
    {
        _BgNode = bg;
        _StickNode = stick;
        _MouseLookX = mouseLookX;
        _MouseLookY = mouseLookY;
        _PlayerInput = input;
        MovingRadius = movingRadius == 0 ? bg.Width * 0.5f : movingRadius;
        InvaildRadius = invaildRadius == 0 ? stick.Width * 0.5f : invaildRadius;
        var bgPos = bg.LocalToRoot(Vector2.Zero);
        _TouchRect = new RectangleF(bgPos.X, bgPos.Y, bg.Width + (stick.Width * 0.5f), bg.Height + (stick.Height * 0.5f));
        _Center = bgPos + (bg.Size * 0.5f);
        StickDefaultPos = stick.Position;
        _HalfScreenWidth = InputState.ScreenWidth * 0.5f;
        _rotationX = mouseLookY?.SceneObject.Transform.LocalEulerAngles.X ?? 0;
        _rotationY = mouseLookX?.SceneObject.Transform.LocalEulerAngles.Y ?? 0;
    }

    public void OnUpdate()
    {
        ReadTouches();
        if (_RightFingerId >= 0)
        {
            LookAround();
        }
    }

    private void ReadTouches()
    {
        var touches = InputState.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var position = UIRoot.Instance.GlobalToLocal(UIStage.GetTouchPosition(touch.FingerId));
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Began(touch.FingerId, position);
                    break;
                case TouchPhase.Moved:
                    Moved(touch.FingerId, position, touch.DeltaPosition);
                    break;
                case TouchPhase.Stationary when touch.FingerId == _RightFingerId:
                    _LookAtInput = Vector2.Zero;
                    break;
                case TouchPhase.Ended:
                    Ended(touch.FingerId);
                    break;
            }
        }
    }

    private void Began(int fingerId, Vector2 position)
    {
        if (_TouchRect.Contains(position.X, position.Y) && _LeftFingerId < 0)
        {
            _LeftFingerId = fingerId;
            _CurrentJoyStickTouch = TouchStack.CreateJoyStickTouch(_TouchRect, MovingRadius, InvaildRadius, _Center);
            _CurrentJoyStickTouch.FingerId = fingerId;
            StartPos = _CurrentJoyStickTouch.TouchStart(position);
            Follow(StartPos);
        }
        else if (_RightFingerId < 0 && fingerId != _LeftFingerId && !UIStage.IsFingerOnUI(fingerId))
        {
            _RightFingerId = fingerId;
            _LookAtInput = Vector2.Zero;
        }
    }

    private void Moved(int fingerId, Vector2 position, Vector2 deltaPixels)
    {
        if (fingerId == _RightFingerId)
        {
            _LookAtInput = deltaPixels * CameraSensitivity * EngineTime.FixedDeltaTime;
        }
        else if (fingerId == _LeftFingerId && _CurrentJoyStickTouch != null)
        {
            MovingPos = _CurrentJoyStickTouch.TouchMove(position);
            Follow(MovingPos);
        }
    }

    private void Ended(int fingerId)
    {
        if (fingerId == _LeftFingerId)
        {
            _LeftFingerId = -1;
            _CurrentJoyStickTouch?.TouchEnd(MovingPos);
            _CurrentJoyStickTouch = null;
            if (_PlayerInput != null)
            {
                _PlayerInput.Direction = Vector3.Zero;
                _PlayerInput.SpeedRate = 0;
            }

            _StickNode.Position = StickDefaultPos;
        }
        else if (fingerId == _RightFingerId)
        {
            _RightFingerId = -1;
            _LookAtInput = Vector2.Zero;
        }
    }

    /// <summary>Moves the knob's centre to <paramref name="rootPosition"/> when the touch may follow, and steers when it may drag.</summary>
    private void Follow(Vector2 rootPosition)
    {
        var touch = _CurrentJoyStickTouch!;
        if (touch.IsCanFollow)
        {
            var parent = (UIObject?)_StickNode.Parent;
            var local = parent?.RootToLocal(rootPosition) ?? rootPosition;
            _StickNode.Position = local - (_StickNode.Size * 0.5f);
        }

        if (touch.IsCanDrag && _PlayerInput != null)
        {
            // The screen's downward y is the player's backward z.
            _PlayerInput.Direction = new Vector3(touch.Dir.X, 0, -touch.Dir.Y);
            _PlayerInput.SpeedRate = touch.SpeedRate;
        }
    }

    private void LookAround()
    {
        var delta = EngineTime.FixedDeltaTime;
        var pitchTarget = Math.Clamp(_rotationX - (_LookAtInput.Y * CameraSensitivity), -45f, 45f);
        _rotationX = SmoothStep(_rotationX, pitchTarget, delta * 3);
        if (_MouseLookY != null)
        {
            var t = _MouseLookY.SceneObject.Transform;
            t.LocalEulerAngles = new Vector3(_rotationX, t.LocalEulerAngles.Y, 0);
        }

        _rotationY = SmoothStep(_rotationY, _rotationY + (_LookAtInput.X * CameraSensitivity), delta * 5);
        if (_MouseLookX != null)
        {
            var t = _MouseLookX.SceneObject.Transform;
            t.LocalEulerAngles = new Vector3(t.LocalEulerAngles.X, _rotationY, 0);
        }
    }

    /// <summary>Eases from <paramref name="from"/> to <paramref name="to"/> by <paramref name="t"/> (clamped to 0..1) on a smooth curve.</summary>
    private static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0, 1);
        t = t * t * (3 - (2 * t));
        return from + ((to - from) * t);
    }
}
