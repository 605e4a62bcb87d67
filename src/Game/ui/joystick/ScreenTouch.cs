using System.Numerics;

namespace Scripts;

/// <summary>A free finger on the screen: remembers where it started and how far it has moved.</summary>
public sealed class ScreenTouch : ITouch
{
    public Vector2 StartPos;

    public Vector2 _OffsetPos;

    public bool IsUseless { get; set; }

    public int FingerId { get; set; } = -1;

    public bool IsFirstTouchInRange { get; set; }

    public bool IsCanDrag { get; set; }

    public bool IsCanFollow { get; set; }

    public Vector2 Dir => _OffsetPos.LengthSquared() > 0 ? Vector2.Normalize(_OffsetPos) : Vector2.Zero;

    /// <summary>A free finger has no speed rate.</summary>
    public float SpeedRate => 0;

    /// <summary>Does nothing: a screen touch has no geometry.</summary>
    public void Reset(float movingRadius, float invaildRadius, Vector2 center)
    {
    }

    public Vector2 TouchStart(Vector2 t)
    {
        StartPos = t;
        return t;
    }

    public Vector2 TouchMove(Vector2 t)
    {
        _OffsetPos = t - StartPos;
        return t;
    }

    public void TouchEnd(Vector2 t) => TouchStack.Recycle(this);
}
