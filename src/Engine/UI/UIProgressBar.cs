namespace Plumberry.Engine.UI;

/// <summary>A bar that fills with its value: the child "bar" is as wide as the filled fraction of its full width.</summary>
/// <remarks>The value is held within <see cref="Min"/>..<see cref="Max"/> (0..100 unless changed).</remarks>
public class UIProgressBar : UIComponent
{
    /// <summary>Name of the child that is stretched to show the value.</summary>
    public const string BarChildName = "bar";

    private float _min;
    private float _max = 100;
    private float _value;
    private UIObject? _bar;
    private float _barFullWidth;
    private float _lastWidth;

    public UIProgressBar()
    {
        Opaque = true;
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(float.IsNaN(value) ? _min : value, _min, _max);
            UpdateBar();
        }
    }

    public float Min
    {
        get => _min;
        set => SetRange(value, Math.Max(value, _max));
    }

    public float Max
    {
        get => _max;
        set => SetRange(Math.Min(_min, value), value);
    }

    /// <summary>How full the bar is, 0..1.</summary>
    public float Fraction => _max > _min ? (_value - _min) / (_max - _min) : 0;

    /// <summary>Sets both ends of the range; the value is kept within it.</summary>
    public void SetRange(float min, float max)
    {
        _min = min;
        _max = Math.Max(min, max);
        Value = _value;
    }

    /// <summary>Takes the child "bar" at its present width as the full bar.</summary>
    internal void BindBar()
    {
        _bar = GetChild(BarChildName);
        _barFullWidth = _bar?.Width ?? 0;
        _lastWidth = Width;
        UpdateBar();
    }

    protected override void OnSizeChanged()
    {
        _barFullWidth = Math.Max(0, _barFullWidth + Width - _lastWidth);
        _lastWidth = Width;
        UpdateBar();
    }

    private void UpdateBar()
    {
        if (_bar != null && _bar.Parent == this)
        {
            _bar.Width = _barFullWidth * Fraction;
        }
    }
}
