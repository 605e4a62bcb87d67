namespace Plumberry.Engine.UI;

/// <summary>A filled rectangle in <see cref="UIObject.Color"/>, optionally with rounded corners.</summary>
public class UIShape : UIObject
{
    private float _cornerRadius;

    /// <summary>Corner radius in design units (0 = square corners).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0, value);
    }
}
