using System.Numerics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>The crosshair that opens up while firing and closes again; the combat screen draws it at <see cref="Size"/>.</summary>
public class CrossHairBehaviour : Behaviour
{
    /// <summary>Upper bound of the scale rate a burst can push it to.</summary>
    public const float MaxAmmoCount = 10f;

    public float MaxScale = 1.5f;

    /// <summary>Scale rate change per frame while closing.</summary>
    public float ToMinimumSpeed = -0.05f;

    /// <summary>Scale rate added by one shot.</summary>
    public float ToMaximumSpeed = 0.6f;

    public float CurrentScaleRate = 1f;

    /// <summary>The image's size in design pixels, as built.</summary>
    public Vector2 RectSize = new(64f, 64f);

    internal Vector2 _DefaultSize;
    internal float _DefaultScale = 0.75f;

    /// <summary>The size to draw the image at this frame (design pixels).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>A shot opens the crosshair; releasing does nothing.</summary>
    public bool IsPressed
    {
        set
        {
            if (value)
            {
                CurrentScaleRate = Math.Clamp(CurrentScaleRate + ToMaximumSpeed, 0f, MaxAmmoCount);
            }
        }
    }

    protected override void OnCreate()
    {
        _DefaultSize = RectSize * _DefaultScale;
        Size = _DefaultSize;
    }

    protected override void OnFrame()
    {
        CurrentScaleRate += ToMinimumSpeed;
        CurrentScaleRate = Math.Min(Math.Max(CurrentScaleRate, _DefaultScale), MaxScale);
        Size = _DefaultSize * CurrentScaleRate;
    }
}
