using System.Numerics;

namespace Plumberry.Engine.UI;

/// <summary>A value the user drags along a horizontal track; children "bar" (the filled part) and "grip" (the knob).</summary>
/// <remarks>
/// A finger that goes down anywhere on the slider sets the value from its position and drags it until it lifts.
/// <see cref="OnChanged"/> runs for every change made by a finger; setting <see cref="Value"/> in code is quiet.
/// </remarks>
public class UISlider : UIComponent
{
    public const string BarChildName = "bar";
    public const string GripChildName = "grip";

    private float _min;
    private float _max = 100;
    private float _value;
    private UIObject? _bar;
    private UIObject? _grip;
    private float _trackX;
    private float _trackWidth;
    private float _lastWidth;
    private int _dragFinger = -1;
    private UIEventList? _onChanged;

    public UISlider()
    {
        Opaque = true;
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: false);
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

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Whether a finger is dragging the slider now.</summary>
    public bool IsDragging => _dragFinger >= 0;

    /// <summary>Raised after a finger changed the value (the event's sender is the slider).</summary>
    public UIEventList OnChanged => _onChanged ??= new UIEventList();

    /// <summary>Where the value lies in the range, 0..1.</summary>
    public float Fraction => _max > _min ? (_value - _min) / (_max - _min) : 0;

    public void SetRange(float min, float max)
    {
        _min = min;
        _max = Math.Max(min, max);
        SetValue(_value, notify: false);
    }

    /// <summary>Takes the "bar" child's left edge and width as the track (the slider's whole width without one).</summary>
    internal void BindParts()
    {
        _bar = GetChild(BarChildName);
        _grip = GetChild(GripChildName);
        _trackX = _bar?.X ?? 0;
        _trackWidth = _bar?.Width ?? Width;
        _lastWidth = Width;
        UpdateParts();
    }

    internal override void HandleTouch(UIEventContext context)
    {
        switch (context.Type)
        {
            case UIEventType.TouchBegin when _dragFinger < 0:
                _dragFinger = context.FingerId;
                SetValueAt(context.StagePosition);
                break;
            case UIEventType.TouchMove when context.FingerId == _dragFinger:
                SetValueAt(context.StagePosition);
                break;
            case UIEventType.TouchEnd when context.FingerId == _dragFinger:
                _dragFinger = -1;
                break;
        }
    }

    protected override void OnSizeChanged()
    {
        _trackWidth = Math.Max(0, _trackWidth + Width - _lastWidth);
        _lastWidth = Width;
        UpdateParts();
    }

    private void SetValueAt(Vector2 stagePosition)
    {
        var local = GlobalToLocal(stagePosition);
        var f = _trackWidth > 0 ? Math.Clamp((local.X - _trackX) / _trackWidth, 0, 1) : 0;
        SetValue(_min + f * (_max - _min), notify: true);
    }

    private void SetValue(float value, bool notify)
    {
        value = Math.Clamp(float.IsNaN(value) ? _min : value, _min, _max);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        UpdateParts();
        if (notify && _onChanged != null)
        {
            UIStage.RaiseChanged(_onChanged, this);
        }
    }

    private void UpdateParts()
    {
        var filled = _trackWidth * Fraction;
        if (_bar != null && _bar.Parent == this)
        {
            _bar.Width = filled;
        }

        if (_grip != null && _grip.Parent == this)
        {
            _grip.X = _trackX + filled - _grip.Width / 2;
        }
    }
}
