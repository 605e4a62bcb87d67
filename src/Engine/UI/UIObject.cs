using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI;

/// <summary>An element of the retained UI: a named rectangle with position, size, scale, alpha, colour and visibility.</summary>
/// <remarks>
/// Positions are in the parent's space in design units, origin top-left, y down. The UI root maps design units to
/// screen pixels with the content scale factor. Scale applies about the pivot, given as fractions (0..1) of the size.
/// </remarks>
public class UIObject
{
    private float _x;
    private float _y;
    private float _width;
    private float _height;
    private float _scaleX = 1;
    private float _scaleY = 1;
    private float _pivotX;
    private float _pivotY;
    private float _alpha = 1;
    private int _sortingOrder;
    private List<(UIObject Target, UIRelationType Type)>? _relations;
    private List<UIObject>? _dependents;
    private UIController? _pageController;
    private int[]? _pages;
    private UIEventList? _onClick;
    private UIEventList? _onTouchBegin;
    private UIEventList? _onTouchMove;
    private UIEventList? _onTouchEnd;

    /// <summary>The element's name, unique among its siblings by convention; child lookups use it.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The component this element is a child of.</summary>
    public UIComponent? Parent { get; internal set; }

    /// <summary>Package this element was created from ("" for elements made in code).</summary>
    public string PackageName { get; internal set; } = string.Empty;

    /// <summary>Package component this element was created as ("" for plain layout elements).</summary>
    public string ComponentName { get; internal set; } = string.Empty;

    public float X
    {
        get => _x;
        set => SetPosition(value, _y);
    }

    public float Y
    {
        get => _y;
        set => SetPosition(_x, value);
    }

    public Vector2 Position
    {
        get => new(_x, _y);
        set => SetPosition(value.X, value.Y);
    }

    public float Width
    {
        get => _width;
        set => SetSize(value, _height);
    }

    public float Height
    {
        get => _height;
        set => SetSize(_width, value);
    }

    public Vector2 Size
    {
        get => new(_width, _height);
        set => SetSize(value.X, value.Y);
    }

    public float ScaleX
    {
        get => _scaleX;
        set => SetScale(value, _scaleY);
    }

    public float ScaleY
    {
        get => _scaleY;
        set => SetScale(_scaleX, value);
    }

    /// <summary>Horizontal pivot as a fraction of the width (0 = left edge).</summary>
    public float PivotX => _pivotX;

    /// <summary>Vertical pivot as a fraction of the height (0 = top edge).</summary>
    public float PivotY => _pivotY;

    /// <summary>Opacity, 0..1; it multiplies down to the children.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The element's colour: fill of shapes, colour of texts, tint of images and of a component's children.</summary>
    public Rgba Color { get; set; } = UIColors.White;

    /// <summary>Whether the element is shown (its own flag; see <see cref="IsVisibleInTree"/>).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether touches can land on this element and its children.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Draw and touch order among siblings: higher is drawn later (on top); equal orders keep insertion order.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
            {
                return;
            }

            _sortingOrder = value;
            Parent?.Resort(this);
        }
    }

    /// <summary>Whether <see cref="Dispose"/> has been called.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Raised when a finger goes down and comes up over this element (bubbles to the parents).</summary>
    public UIEventList OnClick => _onClick ??= new UIEventList();

    /// <summary>Raised when a finger goes down over this element (bubbles to the parents).</summary>
    public UIEventList OnTouchBegin => _onTouchBegin ??= new UIEventList();

    /// <summary>Raised when a finger that went down over this element moves (bubbles to the parents).</summary>
    public UIEventList OnTouchMove => _onTouchMove ??= new UIEventList();

    /// <summary>Raised when a finger that went down over this element comes up anywhere (bubbles to the parents).</summary>
    public UIEventList OnTouchEnd => _onTouchEnd ??= new UIEventList();

    /// <summary>Shown by its own flag and by the page of the controller it belongs to, if any.</summary>
    public bool IsShown => Visible && (_pageController == null || Array.IndexOf(_pages!, _pageController.SelectedIndex) >= 0);

    /// <summary>Under the current UI root.</summary>
    public bool OnStage
    {
        get
        {
            var top = this;
            while (top.Parent != null)
            {
                top = top.Parent;
            }

            return top is UIRoot root && root == UIRuntime.Root;
        }
    }

    /// <summary>On the stage, and this element and all its parents shown.</summary>
    public bool IsVisibleInTree
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.IsShown)
                {
                    return false;
                }
            }

            return OnStage;
        }
    }

    /// <summary>Whether the element's empty area catches touches (shapes, images, texts and buttons do).</summary>
    internal virtual bool IsOpaque => true;

    internal UIAffine LocalTransform =>
        new(_x + _pivotX * _width * (1 - _scaleX), _y + _pivotY * _height * (1 - _scaleY), _scaleX, _scaleY);

    /// <summary>Maps this element's space to stage pixels.</summary>
    internal virtual UIAffine GlobalTransform => Parent == null ? LocalTransform : Parent.GlobalTransform.Then(LocalTransform);

    public void SetPosition(float x, float y)
    {
        _x = x;
        _y = y;
    }

    /// <summary>Sets the size (negative values become 0); elements related to this one follow.</summary>
    public void SetSize(float width, float height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == _width && height == _height)
        {
            return;
        }

        var dw = width - _width;
        var dh = height - _height;
        _width = width;
        _height = height;
        OnSizeChanged();
        if (_dependents == null)
        {
            return;
        }

        foreach (var dependent in _dependents)
        {
            dependent.FollowTarget(this, dw, dh);
        }
    }

    public void SetScale(float scaleX, float scaleY)
    {
        _scaleX = scaleX;
        _scaleY = scaleY;
    }

    /// <summary>Sets the pivot (fractions of the size) that scaling keeps in place.</summary>
    public void SetPivot(float pivotX, float pivotY)
    {
        _pivotX = pivotX;
        _pivotY = pivotY;
    }

    /// <summary>Gives the element the size of the UI root.</summary>
    public void MakeFullScreen()
    {
        var root = UIRoot.Instance;
        SetSize(root.Width, root.Height);
    }

    /// <summary>Keeps this element's width and/or height changing by as much as <paramref name="target"/>'s do.</summary>
    public void AddRelation(UIObject target, UIRelationType type)
    {
        if (target == this)
        {
            return;
        }

        _relations ??= new List<(UIObject, UIRelationType)>();
        _relations.RemoveAll(r => r.Target == target);
        _relations.Add((target, type));
        target._dependents ??= new List<UIObject>();
        if (!target._dependents.Contains(this))
        {
            target._dependents.Add(this);
        }
    }

    /// <summary>Drops the relations of this element to <paramref name="target"/>.</summary>
    public void RemoveRelation(UIObject target)
    {
        _relations?.RemoveAll(r => r.Target == target);
        target._dependents?.Remove(this);
    }

    /// <summary>Takes the element out of its parent (it can be added again).</summary>
    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Removes the element for good: out of its parent, relations dropped, transitions stopped.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        RemoveFromParent();
        if (_relations != null)
        {
            foreach (var (target, _) in _relations)
            {
                target._dependents?.Remove(this);
            }

            _relations = null;
        }

        if (_dependents != null)
        {
            foreach (var dependent in _dependents)
            {
                dependent._relations?.RemoveAll(r => r.Target == this);
            }

            _dependents = null;
        }
    }

    /// <summary>Stage position (screen pixels) of a point given in this element's space.</summary>
    public Vector2 LocalToGlobal(Vector2 local) => GlobalTransform.Apply(local);

    /// <summary>This element's space position of a stage point (screen pixels).</summary>
    public Vector2 GlobalToLocal(Vector2 global) => GlobalTransform.TryInvert(global, out var local) ? local : Vector2.Zero;

    public Vector2 LocalToGlobal(float x, float y) => LocalToGlobal(new Vector2(x, y));

    public Vector2 GlobalToLocal(float x, float y) => GlobalToLocal(new Vector2(x, y));

    /// <summary>UI root position (design units) of a point given in this element's space.</summary>
    public Vector2 LocalToRoot(Vector2 local) => UIRoot.Instance.GlobalToLocal(LocalToGlobal(local));

    public Vector2 LocalToRoot(float x, float y) => LocalToRoot(new Vector2(x, y));

    /// <summary>This element's space position of a point given in UI root coordinates (design units).</summary>
    public Vector2 RootToLocal(Vector2 rootPosition) => GlobalToLocal(UIRoot.Instance.LocalToGlobal(rootPosition));

    public override string ToString() => $"{GetType().Name} '{Name}'";

    /// <summary>The deepest element at <paramref name="local"/> (this element's space) that catches touches, or null.</summary>
    internal virtual UIObject? HitTest(Vector2 local) => IsOpaque && Contains(local) ? this : null;

    internal bool Contains(Vector2 local) => local.X >= 0 && local.Y >= 0 && local.X < _width && local.Y < _height;

    /// <summary>Built-in reaction to a touch event passing through this element, before its own handlers.</summary>
    internal virtual void HandleTouch(UIEventContext context)
    {
    }

    internal UIEventList? HandlersFor(UIEventType type) => type switch
    {
        UIEventType.Click => _onClick,
        UIEventType.TouchBegin => _onTouchBegin,
        UIEventType.TouchMove => _onTouchMove,
        UIEventType.TouchEnd => _onTouchEnd,
        _ => null,
    };

    /// <summary>Shows this element only while <paramref name="controller"/> is on one of <paramref name="pages"/>.</summary>
    internal void BindPages(UIController controller, int[] pages)
    {
        _pageController = controller;
        _pages = pages;
    }

    /// <summary>Called after the size changed.</summary>
    protected virtual void OnSizeChanged()
    {
    }

    private void FollowTarget(UIObject target, float dw, float dh)
    {
        if (_relations == null)
        {
            return;
        }

        foreach (var (t, type) in _relations)
        {
            if (t != target)
            {
                continue;
            }

            var followWidth = type is UIRelationType.Width or UIRelationType.Size;
            var followHeight = type is UIRelationType.Height or UIRelationType.Size;
            SetSize(_width + (followWidth ? dw : 0), _height + (followHeight ? dh : 0));
        }
    }
}
