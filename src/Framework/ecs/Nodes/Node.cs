namespace GameMain.ECS;

/// <summary>Common base of the framework's small service objects: a name, a parent, children and a logger slot.</summary>
/// <remarks>
/// Lookup of children by name or index and the attached variable are not provided: <see cref="IsHasChild"/>
/// answers true for any name, <see cref="GetChild"/> and <see cref="GetAllChild"/> answer null and
/// <see cref="SetVariable"/> stores nothing. Callers must not rely on them.
/// </remarks>
public class Node : Printer, INode
{
    private readonly List<INode> _ListNode = new();
    private string _Name = string.Empty;
    private string _FullPath = string.Empty;
    private INode? _Parent;

    public virtual INode? Parent
    {
        set => _Parent = value;
        get => _Parent;
    }

    public virtual int ChildCount => _ListNode.Count;

    public virtual INode[] Children => _ListNode.ToArray();

    public virtual string Name
    {
        set => _Name = value;
        get => _Name;
    }

    public virtual string FullPath => _FullPath;

    public virtual void SetLogger(ILogger logger) => _Logger = logger;

    /// <summary>Adopts <paramref name="node"/>; a node that already names a parent is refused with an error.</summary>
    public virtual void AddChild(INode node)
    {
        if (node.Parent != null)
        {
            Error("node's parent is not null, node.Name=" + node.Name);
            return;
        }

        node.Parent = this;
        _ListNode.Add(node);
    }

    /// <summary>Removes the first occurrence; the removed node keeps naming this node as its parent.</summary>
    public virtual void RemoveChild(INode node) => _ListNode.Remove(node);

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside the children.</exception>
    public virtual void RemoveChild(int index) => _ListNode.RemoveAt(index);

    /// <summary>Removes the first child named <paramref name="name"/>, if any.</summary>
    public virtual void RemoveChild(string name)
    {
        var index = _ListNode.FindIndex(n => n.Name == name);
        if (index >= 0)
        {
            _ListNode.RemoveAt(index);
        }
    }

    public virtual void RemoveFromParent() => _Parent?.RemoveChild(this);

    public virtual IVariable? GetVariable() => null;

    public virtual T? GetVariable<T>() => default;

    public virtual void SetVariable(IVariable data)
    {
    }

    public virtual void SetVariable<T>(T data)
    {
    }

    public virtual bool IsHasChild(string name) => true;

    public virtual INode? GetChild(int index) => null;

    public virtual INode[]? GetAllChild() => null;
}
