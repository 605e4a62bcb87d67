using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>One strip fitted by <see cref="ChainStripFit"/>: its lying layout as the package gave it, and whether it stands now.</summary>
internal sealed class ChainStripPlacement
{
    private readonly UIComponent _strip;
    private readonly UIObject _standIn;
    private readonly float _lyingDx;
    private readonly float _lyingDy;
    private readonly float _lyingWidth;
    private readonly float _lyingHeight;
    private readonly UIObject[] _children;
    private readonly float[] _lying;
    private bool? _standing;

    public ChainStripPlacement(UIComponent view, UIComponent strip, UIObject standIn)
    {
        View = view;
        _strip = strip;
        _standIn = standIn;
        // The view's column moves the strip and its stand-in alike, so the lying place is kept relative to the stand-in.
        _lyingDx = strip.X - standIn.X;
        _lyingDy = strip.Y - standIn.Y;
        _lyingWidth = strip.Width;
        _lyingHeight = strip.Height;
        _children = new UIObject[strip.NumChildren];
        _lying = new float[4 * _children.Length];
        for (var i = 0; i < _children.Length; i++)
        {
            var child = strip.GetChildAt(i)!;
            _children[i] = child;
            _lying[4 * i] = child.X;
            _lying[(4 * i) + 1] = child.Y;
            _lying[(4 * i) + 2] = child.Width;
            _lying[(4 * i) + 3] = child.Height;
        }
    }

    public UIComponent View { get; }

    public UIComponent Strip => _strip;

    public void Apply()
    {
        var stand = _standIn.X >= ChainStripFit.EdgeMargin && _standIn.Y >= 0
            && _standIn.X + _standIn.Width <= View.Width - ChainStripFit.EdgeMargin && _standIn.Y + _standIn.Height <= View.Height;
        if (_standing != stand)
        {
            _standing = stand;
            Arrange(stand);
        }

        var x = stand ? _standIn.X : _standIn.X + _lyingDx;
        var y = stand ? _standIn.Y : _standIn.Y + _lyingDy;
        if (_strip.X != x || _strip.Y != y)
        {
            _strip.SetPosition(x, y);
        }
    }

    private void Arrange(bool stand)
    {
        for (var i = 0; i < _children.Length; i++)
        {
            var child = _children[i];
            float x = _lying[4 * i], y = _lying[(4 * i) + 1], width = _lying[(4 * i) + 2], height = _lying[(4 * i) + 3];
            child.SetPosition(stand ? y : x, stand ? x : y);
            // Shapes (the backing, the divider) turn with the strip; the fruit slots stay upright.
            if (child is UIShape)
            {
                child.SetSize(stand ? height : width, stand ? width : height);
            }
        }

        var scale = stand && _lyingWidth > 0 ? _standIn.Height / _lyingWidth : 1f;
        _strip.SetSize(stand ? _lyingHeight : _lyingWidth, stand ? _lyingWidth : _lyingHeight);
        _strip.SetScale(scale, scale);
    }
}
