using System.Drawing;
using System.Numerics;

namespace Scripts;

/// <summary>The joystick's finger: a knob that follows it within a moving radius and steers once it leaves the dead zone.</summary>
public sealed class JoyStickTouch : ITouch
{
    public float _MovingRadius;

    /// <summary>Dead-zone radius: half the value given at construction.</summary>
    public float _InvaildRadius;

    public float _StickOffsetDistance;

    public Vector2 _Center;

    public Vector2 _MovingPos;

    /// <summary>Finger position minus the centre.</summary>
    public Vector2 _OffsetPos;

    /// <summary>Where touches count.</summary>
    public RectangleF _TouchRect;

    public float _SpeedRate;

    public JoyStickTouch(RectangleF touchRect, float movingRadius, float invaildRadius, Vector2 center)
    {
        _TouchRect = touchRect;
        _MovingRadius = movingRadius;
        _InvaildRadius = invaildRadius * 0.5f;
        _Center = center;
    }

    public bool IsUseless { get; set; }

    public int FingerId { get; set; } = -1;

    public bool IsFirstTouchInRange { get; set; }

    public bool IsCanDrag { get; set; }

    public bool IsCanFollow { get; set; }

    public Vector2 Dir => _OffsetPos.LengthSquared() > 0 ? Vector2.Normalize(_OffsetPos) : Vector2.Zero;

    public float SpeedRate => _SpeedRate;

    public Vector2 TouchStart(Vector2 t)
    {
        if (!_TouchRect.Contains(t.X, t.Y))
        {
            IsFirstTouchInRange = false;
            IsCanFollow = false;
            IsCanDrag = false;
            return _Center;
        }

        IsFirstTouchInRange = true;
        IsCanFollow = true;
        IsCanDrag = !InDeadZone(t);
        if (IsCanDrag)
        {
            RefreshOffset(t);
        }

        return t;
    }

    public Vector2 TouchMove(Vector2 t)
    {
        // A finger that leaves the area keeps the follow flag it had, and once it steers it steers until it lifts.
        if (_TouchRect.Contains(t.X, t.Y))
        {
            IsCanFollow = true;
        }

        if (!InDeadZone(t))
        {
            IsCanDrag = true;
        }

        RefreshOffset(t);
        _MovingPos = _Center + (Dir * _StickOffsetDistance);
        return _MovingPos;
    }

    public void TouchEnd(Vector2 t)
    {
        _OffsetPos = Vector2.Zero;
        _StickOffsetDistance = 0;
        _SpeedRate = 0;
        IsFirstTouchInRange = false;
        IsCanDrag = false;
        IsCanFollow = false;
        TouchStack.Recycle(this);
    }

    private bool InDeadZone(Vector2 t) => Vector2.Distance(t, _Center) < _InvaildRadius;

    private void RefreshOffset(Vector2 t)
    {
        _OffsetPos = t - _Center;
        _StickOffsetDistance = MathF.Min(_OffsetPos.Length(), _MovingRadius);
        _SpeedRate = _MovingRadius > 0 ? _StickOffsetDistance / _MovingRadius : 0;
    }
}
