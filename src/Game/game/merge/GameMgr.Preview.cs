using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>The inside of the dial's ring as a share of the ring sprite's width (the opening of its texture).</summary>
    public const float RingOpening = 0.56f;

    /// <summary>
    /// Diameter, world units, at which a fruit in the preview slot is drawn: the opening of the dial's ring, so that the
    /// smallest and the largest kind alike fill it. 0 (a dial without a ring) shows the fruit at its own size.
    /// </summary>
    public float previewDiameter;

    /// <summary>The local scale that draws <paramref name="fruit"/> at <see cref="previewDiameter"/> (its own scale when there is none).</summary>
    public Vector3 PreviewScaleOf(Fruit fruit)
    {
        var ownDiameter = 2f * fruit.radius;
        return previewDiameter > 0f && ownDiameter > 0f ? fruit.scale * (previewDiameter / ownDiameter) : fruit.scale;
    }

    /// <summary>The opening of the widest sprite under <paramref name="dial"/> (its ring), world units; 0 without one.</summary>
    private static float RingOpeningOf(Transform dial)
    {
        var widest = 0f;
        for (var i = 0; i < dial.ChildCount; i++)
        {
            var child = dial.GetChild(i);
            if (child.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                widest = MathF.Max(widest, sprite.LocalSize.X * child.LossyScale.X);
            }
        }

        return widest * RingOpening;
    }
}
