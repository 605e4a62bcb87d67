namespace GameMain.ECS;

/// <summary>Common part of state machines: a name and an owner class.</summary>
public abstract class FSMBase : Node
{
    private string _Name = string.Empty;

    public string FSMName
    {
        set => _Name = value;
        get => _Name;
    }

    /// <summary>The owner's full name, followed by "." and the machine's name when it has one.</summary>
    public string FullName => new TypeNamePair(OwnerType, _Name).ToString();

    public abstract Type? OwnerType { get; }

    public abstract int FSMStateCount { get; }
}
