namespace GameMain.ECS;

/// <summary>A named object in a small tree with a parent and ordered children.</summary>
public interface INode
{
    string Name { get; }

    string FullPath { get; }

    INode? Parent { set; get; }

    int ChildCount { get; }

    /// <summary>A new array with the children in order.</summary>
    INode[] Children { get; }

    void SetLogger(ILogger logger);

    void AddChild(INode node);

    void RemoveChild(INode node);

    void RemoveChild(int index);

    void RemoveChild(string name);

    void RemoveFromParent();

    IVariable? GetVariable();

    T? GetVariable<T>();

    void SetVariable(IVariable data);

    void SetVariable<T>(T data);

    bool IsHasChild(string name);

    INode? GetChild(int index);

    INode[]? GetAllChild();
}
