using System.Numerics;

namespace Scripts;

/// <summary>A tracked finger of the combat screen: where it started, whether it may move the knob or the player, and which way it points.</summary>
/// <remarks>Positions are in the UI root's coordinates (design pixels, y down).</remarks>
public interface ITouch
{
    /// <summary>Marked when the touch is back on its stack, free to be handed out again.</summary>
    bool IsUseless { get; set; }

    int FingerId { get; set; }

    /// <summary>The finger first came down inside the touch's area.</summary>
    bool IsFirstTouchInRange { get; set; }

    /// <summary>The finger has left the dead zone, so it steers.</summary>
    bool IsCanDrag { get; set; }

    /// <summary>The knob follows the finger.</summary>
    bool IsCanFollow { get; set; }

    /// <summary>Unit direction from the centre to the finger.</summary>
    Vector2 Dir { get; }

    /// <summary>How far the finger is from the centre, 0 to 1 of the moving radius.</summary>
    float SpeedRate { get; }

    Vector2 TouchStart(Vector2 t);

    Vector2 TouchMove(Vector2 t);

    void TouchEnd(Vector2 t);
}
