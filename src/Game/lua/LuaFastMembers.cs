namespace Scripts;

/// <summary>A member of a class reached by scripts; reads its arguments from and pushes its results onto <paramref name="frame"/>.</summary>
public delegate void LuaFastCall<in T>(T self, ref LuaFastFrame frame);

/// <summary>A member of a value handed to scripts (a boxed vector), read in place.</summary>
public delegate void LuaFastValueCall<T>(in T self, ref LuaFastFrame frame)
    where T : struct;

/// <summary>A class member reached by scripts (a static property or function); arguments start at 1.</summary>
public delegate void LuaFastStatic(ref LuaFastFrame frame);

/// <summary>The members the scripts reach so often that they go past the binding layer's reflection: getters, setters and methods written out by hand.</summary>
/// <remarks>
/// A member declared here keeps its script-visible name and meaning; only the way there changes. A member of a base
/// class serves every class derived from it unless the derived class declares the same name. Everything not declared
/// here still goes through the binding layer as before.
/// </remarks>
public sealed class LuaFastMembers
{
    private readonly Dictionary<Type, TypeMembers> _instance = new();
    private readonly Dictionary<Type, TypeMembers> _static = new();

    /// <summary>What a member is: a value read on indexing, a value written on assignment, or a function returned on indexing.</summary>
    internal enum Kind
    {
        Getter,
        Setter,
        Function,
    }

    /// <summary>A value read with <c>obj.name</c>; <paramref name="get"/> returns exactly one result.</summary>
    public LuaFastMembers Getter<T>(string name, LuaFastCall<T> get)
        where T : class => AddInstance(typeof(T), Kind.Getter, name, binding => binding.Instance(get));

    /// <summary>A value read with <c>v.name</c> from a value of <typeparamref name="T"/> handed to scripts.</summary>
    public LuaFastMembers ValueGetter<T>(string name, LuaFastValueCall<T> get)
        where T : struct => AddInstance(typeof(T), Kind.Getter, name, binding => binding.Value(get));

    /// <summary>A value written with <c>obj.name = v</c>; <paramref name="set"/> reads the value at argument 2.</summary>
    public LuaFastMembers Setter<T>(string name, LuaFastCall<T> set)
        where T : class => AddInstance(typeof(T), Kind.Setter, name, binding => binding.Instance(set));

    /// <summary>A method called with <c>obj:name(...)</c>; its arguments start at 2, and it returns at most one result.</summary>
    public LuaFastMembers Method<T>(string name, LuaFastCall<T> call)
        where T : class => AddInstance(typeof(T), Kind.Function, name, binding => binding.Instance(call));

    /// <summary>A static property read with <c>Class.name</c>.</summary>
    public LuaFastMembers StaticGetter(Type type, string name, LuaFastStatic get) =>
        Add(_static, type, Kind.Getter, name, binding => binding.Static(get));

    /// <summary>A static function called with <c>Class.name(...)</c>.</summary>
    public LuaFastMembers StaticFunction(Type type, string name, LuaFastStatic call) =>
        Add(_static, type, Kind.Function, name, binding => binding.Static(call));

    /// <summary>The instance members that serve <paramref name="type"/>, the most derived declaration of each name first found.</summary>
    internal IEnumerable<Member> InstanceMembersOf(Type type) => MembersOf(_instance, type);

    internal IEnumerable<Member> StaticMembersOf(Type type) => _static.TryGetValue(type, out var members) ? members.All : [];

    private static IEnumerable<Member> MembersOf(Dictionary<Type, TypeMembers> table, Type type)
    {
        var seen = new HashSet<(Kind, string)>();
        for (var t = type; t != null; t = t.BaseType)
        {
            if (!table.TryGetValue(t, out var members))
            {
                continue;
            }

            foreach (var member in members.All)
            {
                if (seen.Add((member.Kind, member.Name)))
                {
                    yield return member;
                }
            }
        }
    }

    private LuaFastMembers AddInstance(Type type, Kind kind, string name, Func<LuaFastBinding, KeraLua.LuaFunction> make) =>
        Add(_instance, type, kind, name, make);

    private LuaFastMembers Add(Dictionary<Type, TypeMembers> table, Type type, Kind kind, string name, Func<LuaFastBinding, KeraLua.LuaFunction> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!table.TryGetValue(type, out var members))
        {
            members = new TypeMembers();
            table[type] = members;
        }

        members.All.RemoveAll(m => m.Kind == kind && m.Name == name);
        members.All.Add(new Member(kind, name, make));
        return this;
    }

    /// <summary>One declared member: how it is reached, its name, and how to make its Lua function for an environment.</summary>
    internal sealed record Member(Kind Kind, string Name, Func<LuaFastBinding, KeraLua.LuaFunction> Make);

    private sealed class TypeMembers
    {
        public List<Member> All { get; } = new();
    }
}
