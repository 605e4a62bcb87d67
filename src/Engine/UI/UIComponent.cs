using System.Numerics;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>An element that holds children, page controllers and named transitions.</summary>
/// <remarks>
/// Children are kept in draw order: ascending <see cref="UIObject.SortingOrder"/>, insertion order among equals.
/// The last child is drawn on top and is the first one a touch can land on. A component's own empty area lets
/// touches through unless <see cref="Opaque"/> is set.
/// </remarks>
public class UIComponent : UIObject
{
    private readonly List<UIObject> _children = new();
    private readonly List<UIController> _controllers = new();
    private readonly List<UITransition> _transitions = new();

    public int NumChildren => _children.Count;

    public int ControllerCount => _controllers.Count;

    public int TransitionCount => _transitions.Count;

    /// <summary>Whether touches on the component's area outside its children land on the component itself.</summary>
    public bool Opaque { get; set; }

    internal override bool IsOpaque => Opaque;

    /// <summary>Adds <paramref name="child"/> on top of the children with the same sorting order; returns it.</summary>
    public UIObject AddChild(UIObject child) => AddChildAt(child, _children.Count);

    /// <summary>Inserts <paramref name="child"/> at <paramref name="index"/>, kept within the range its sorting order allows.</summary>
    public UIObject AddChildAt(UIObject child, int index)
    {
        if (child == this || child is UIRoot || IsAncestor(child))
        {
            EngineLog.Error($"{child} cannot become a child of {this}");
            return child;
        }

        if (child.Parent == this)
        {
            _children.Remove(child);
        }
        else
        {
            child.RemoveFromParent();
        }

        var (low, high) = OrderRange(child.SortingOrder);
        _children.Insert(Math.Clamp(index, low, high), child);
        child.Parent = this;
        return child;
    }

    public void RemoveChild(UIObject? child)
    {
        if (child == null || child.Parent != this)
        {
            return;
        }

        _children.Remove(child);
        child.Parent = null;
    }

    public void RemoveChildAt(int index) => RemoveChild(GetChildAt(index));

    /// <summary>Removes every child (they are not disposed).</summary>
    public void RemoveChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            RemoveChild(_children[i]);
        }
    }

    /// <summary>The child at <paramref name="index"/> in draw order, or null when out of range.</summary>
    public UIObject? GetChildAt(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>Index of <paramref name="child"/> in draw order, or -1.</summary>
    public int GetChildIndex(UIObject child) => _children.IndexOf(child);

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public UIObject? GetChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant by a dotted path of child names ("n6.n7" = child "n7" of child "n6"), or null.</summary>
    public UIObject? GetChildByPath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        UIObject current = this;
        foreach (var range in path.AsSpan().Split('.'))
        {
            if (current is not UIComponent component)
            {
                return null;
            }

            var name = path.AsSpan(range);
            UIObject? next = null;
            foreach (var child in component._children)
            {
                if (name.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public UIController? GetController(string name) => _controllers.Find(c => c.Name == name);

    public UIController? GetControllerAt(int index) => index >= 0 && index < _controllers.Count ? _controllers[index] : null;

    /// <summary>Adds a page controller to this component (a controller of the same name is replaced).</summary>
    public void AddController(UIController controller)
    {
        _controllers.RemoveAll(c => c.Name == controller.Name);
        controller.Owner = this;
        _controllers.Add(controller);
    }

    public UITransition? GetTransition(string name)
    {
        // A loop, not a predicate: scripts ask for a transition on every merge, and a capturing lambda is garbage each time.
        foreach (var transition in _transitions)
        {
            if (transition.Name == name)
            {
                return transition;
            }
        }

        return null;
    }

    public UITransition? GetTransitionAt(int index) => index >= 0 && index < _transitions.Count ? _transitions[index] : null;

    /// <summary>Disposes the children and stops the transitions, then the component itself.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var transition in _transitions)
        {
            transition.Stop();
        }

        for (var i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].Dispose();
        }

        base.Dispose();
    }

    internal void AddTransition(UITransition transition)
    {
        _transitions.RemoveAll(t => t.Name == transition.Name);
        _transitions.Add(transition);
    }

    internal List<UIObject> Children => _children;

    internal override UIObject? HitTest(Vector2 local)
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            if (!child.IsShown || !child.Touchable || !child.LocalTransform.TryInvert(local, out var childLocal))
            {
                continue;
            }

            var hit = child.HitTest(childLocal);
            if (hit != null)
            {
                return hit;
            }
        }

        return base.HitTest(local);
    }

    internal void Resort(UIObject child)
    {
        if (_children.Remove(child))
        {
            _children.Insert(OrderRange(child.SortingOrder).High, child);
        }
    }

    private (int Low, int High) OrderRange(int order)
    {
        var low = 0;
        while (low < _children.Count && _children[low].SortingOrder < order)
        {
            low++;
        }

        var high = low;
        while (high < _children.Count && _children[high].SortingOrder <= order)
        {
            high++;
        }

        return (low, high);
    }

    private bool IsAncestor(UIObject candidate)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
