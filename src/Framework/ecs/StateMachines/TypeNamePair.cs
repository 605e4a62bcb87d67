namespace GameMain.ECS;

/// <summary>A class identity with an optional name; the key of state machines.</summary>
public sealed class TypeNamePair : Node, IEquatable<TypeNamePair>
{
    private readonly Type? m_Type;
    private string m_Name = string.Empty;

    public TypeNamePair(Type? type)
        : this(type, string.Empty)
    {
    }

    /// <summary>A null <paramref name="name"/> becomes empty; a null <paramref name="type"/> is reported and leaves the pair unset.</summary>
    public TypeNamePair(Type? type, string? name)
    {
        if (type == null)
        {
            Error("Type is invalid.");
            return;
        }

        m_Type = type;
        m_Name = name ?? string.Empty;
    }

    public Type? Type => m_Type;

    public override string Name
    {
        set => m_Name = value ?? string.Empty;
        get => m_Name;
    }

    public static bool operator ==(TypeNamePair? a, TypeNamePair? b) => a?.Equals(b) ?? b is null;

    public static bool operator !=(TypeNamePair? a, TypeNamePair? b) => !(a == b);

    /// <summary>The type's full name, followed by "." and the name when there is one.</summary>
    public override string ToString()
    {
        if (m_Type == null)
        {
            Error("Type is invalid.");
            return string.Empty;
        }

        return m_Name.Length == 0 ? m_Type.FullName ?? m_Type.Name : string.Format("{0}.{1}", m_Type.FullName, m_Name);
    }

    public bool Equals(TypeNamePair? other) => other is not null && m_Type == other.m_Type && m_Name == other.m_Name;

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public override int GetHashCode() => (m_Type?.GetHashCode() ?? 0) ^ m_Name.GetHashCode(StringComparison.Ordinal);
}
