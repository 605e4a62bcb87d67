using System.Reflection;
using System.Runtime.CompilerServices;
using KeraLua;

namespace Scripts;

/// <summary>Puts <see cref="LuaFastMembers"/> in front of the binding layer's member lookup, and keeps reflection away from scripts.</summary>
/// <remarks>
/// The binding layer gives every class of the program's objects its own metatable and every class table one shared
/// metatable. Their lookups are wrapped here, in Lua: the first lookup on a metatable asks the program once which fast
/// members serve that class and keeps the answer in Lua tables, so later lookups of a fast member are one table
/// read and one native call, with no reflection, no boxing and no managed garbage. Any other name falls through to the
/// binding layer unchanged. <c>GetType</c> is refused on every object and class, and no member at all can be reached
/// on a reflection object (a type, a method, an assembly), so a script cannot climb from a handed-over object into
/// reflection. Must be installed right after the binding layer's package, before the first object reaches Lua.
/// </remarks>
public sealed unsafe partial class LuaFastBinding
{
    /// <summary>Names refused on every object and class.</summary>
    public static readonly string[] RefusedNames = ["GetType"];

    /// <summary>Keeps each environment's binding (and so the native functions Lua points to) alive as long as the environment.</summary>
    private static readonly ConditionalWeakTable<NLua.Lua, LuaFastBinding> _bindings = new();

    /// <summary>The binding layer's read of the object a userdata stands for; its public reads go through arrays that make garbage.</summary>
    private static readonly MethodInfo? NetObjectRead = typeof(NLua.ObjectTranslator).GetMethod(
        "GetNetObject", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(KeraLua.Lua), typeof(int)]);

    private static readonly PropertyInfo? TranslatorProperty = typeof(NLua.Lua).GetProperty("Translator", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly NLua.Lua _lua;
    private readonly KeraLua.Lua _mainState;
    private readonly Func<KeraLua.Lua, int, object?> _netObject;
    private readonly IntPtr _main;
    private readonly LuaFastMembers _members;
    private readonly LuaObjectPusher _pusher;
    private readonly Dictionary<LuaFastMembers.Member, LuaFunction> _functions = new();
    private readonly LuaFunction _resolve;
    private readonly LuaFunction _resolveStatic;
    private readonly HashSet<Type> _prepared = new();

    /// <summary>The one boxed vector handed out by <see cref="PushSharedVector"/>, changed in place, and its registry reference once made.</summary>
    private readonly object _sharedVector = default(System.Numerics.Vector3);
    private int _sharedVectorRef = LuaNative.RefNil;
    private byte[] _utf8 = new byte[256];
    private int _prepareRef = LuaNative.RefNil;

    private LuaFastBinding(NLua.Lua lua, LuaFastMembers members)
    {
        _lua = lua;
        _mainState = lua.State;
        _main = lua.State.Handle;
        _netObject = NetObjectReader(lua);
        _pusher = LuaObjectPusher.For(lua);
        _members = members;
        _resolve = Resolve;
        _resolveStatic = ResolveStatic;
    }

    /// <summary>The texts read from Lua by the fast members.</summary>
    internal LuaStringCache Strings { get; } = new();

    /// <summary>Wraps the member lookups of <paramref name="lua"/> (whose binding package is loaded) with <paramref name="members"/>.</summary>
    public static void Install(NLua.Lua lua, LuaFastMembers members)
    {
        var binding = new LuaFastBinding(lua, members);
        _bindings.AddOrUpdate(lua, binding);
        var state = lua.State;
        var top = state.GetTop();
        try
        {
            if (state.LoadString(InstallSource, "fast members") != LuaStatus.OK)
            {
                throw new InvalidOperationException("The fast member lookup does not compile: " + state.ToString(-1, false));
            }

            state.PushCopy((int)LuaRegistry.Index);
            state.PushCFunction(binding._resolve);
            state.PushCFunction(binding._resolveStatic);
            state.NewTable();
            for (var i = 0; i < RefusedNames.Length; i++)
            {
                state.PushString(RefusedNames[i]);
                state.RawSetInteger(-2, i + 1);
            }

            if (state.PCall(4, 1, 0) != LuaStatus.OK)
            {
                throw new InvalidOperationException("The fast member lookup could not be installed: " + state.ToString(-1, false));
            }

            binding._prepareRef = state.Ref(LuaRegistry.Index);
        }
        finally
        {
            state.SetTop(top);
        }
    }

    /// <summary>The binding layer's own read of a userdata's object when it can be reached (no garbage); otherwise its public pop, which makes some.</summary>
    private static Func<KeraLua.Lua, int, object?> NetObjectReader(NLua.Lua lua)
    {
        if (NetObjectRead != null && TranslatorProperty?.GetValue(lua) is NLua.ObjectTranslator translator)
        {
            return NetObjectRead.CreateDelegate<Func<KeraLua.Lua, int, object?>>(translator);
        }

        return (state, index) =>
        {
            state.PushCopy(index);
            return lua.Pop();
        };
    }

    /// <summary>Whether scripts may reach no member at all of objects of <paramref name="type"/>: reflection objects.</summary>
    public static bool IsRefusedType(Type type) =>
        typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) || typeof(Module).IsAssignableFrom(type)
        || typeof(ParameterInfo).IsAssignableFrom(type);

    /// <summary>The Lua function of an instance member: checks the object, then runs <paramref name="call"/>.</summary>
    internal LuaFunction Instance<T>(LuaFastCall<T> call)
        where T : class => state => Run(state, call);

    internal LuaFunction Value<T>(LuaFastValueCall<T> call)
        where T : struct => state => RunValue(state, call);

    internal LuaFunction Static(LuaFastStatic call) => state => Run(state, call);

    /// <summary>The program's object at <paramref name="index"/> of the stack of <paramref name="state"/> (a thread of this environment); null for any other value.</summary>
    internal object? ObjectAt(IntPtr state, int index)
    {
        if (state == _main)
        {
            return _netObject(_mainState, index);
        }

        LuaNative.lua_checkstack(_main, 1);
        LuaNative.lua_pushvalue(state, index);
        LuaNative.lua_xmove(state, _main, 1);
        var value = _netObject(_mainState, -1);
        LuaNative.lua_settop(_main, -2);
        return value;
    }

    /// <summary>Pushes one of the program's objects; the first of each class handed out also gets its class's fast members ready, assignments included.</summary>
    /// <remarks>Without that, a class whose objects the scripts only assign to would keep the slow assignment until something read a member of one.</remarks>
    internal void PushObject(IntPtr state, object value)
    {
        LuaNative.lua_checkstack(_main, 3);
        _pusher.Push(value);
        if (_prepared.Add(value.GetType()))
        {
            LuaNative.lua_rawgeti(_main, LuaNative.RegistryIndex, _prepareRef);
            LuaNative.lua_pushvalue(_main, -2);
            if (LuaNative.lua_pcallk(_main, 1, 0, 0, IntPtr.Zero, IntPtr.Zero) != 0)
            {
                LuaNative.lua_settop(_main, -2);
            }
        }

        if (state != _main)
        {
            LuaNative.lua_xmove(_main, state, 1);
        }
    }

    /// <summary>Pushes the environment's one shared 3-vector, set to <paramref name="value"/>: no new script object per read.</summary>
    /// <remarks>As with the position of a touch report, a script sees the value until the next read; one that keeps it copies X, Y and Z.</remarks>
    internal void PushSharedVector(IntPtr state, System.Numerics.Vector3 value)
    {
        if (_sharedVectorRef == LuaNative.RefNil)
        {
            LuaNative.lua_checkstack(_main, 1);
            _lua.Push(_sharedVector);
            _sharedVectorRef = _mainState.Ref(LuaRegistry.Index);
        }

        Unsafe.Unbox<System.Numerics.Vector3>(_sharedVector) = value;
        LuaNative.lua_rawgeti(state, LuaNative.RegistryIndex, _sharedVectorRef);
    }

    internal void PushText(IntPtr state, string text)
    {
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length);
        if (needed > _utf8.Length)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var length = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        fixed (byte* bytes = _utf8)
        {
            LuaNative.lua_pushlstring(state, bytes, (nuint)length);
        }
    }

    /// <summary>Runs a member: pushes true and its results, or, when it throws, false and the exception (which the Lua side raises).</summary>
    private int Run<T>(IntPtr state, LuaFastCall<T> call)
        where T : class
    {
        var top = LuaNative.lua_gettop(state);
        try
        {
            if (ObjectAt(state, 1) is not T self)
            {
                throw new ArgumentException($"a {typeof(T).Name} member was called without its object (use ':')");
            }

            LuaNative.lua_checkstack(state, 4);
            LuaNative.lua_pushboolean(state, 1);
            var frame = new LuaFastFrame(this, state, top);
            call(self, ref frame);
            return Finish(state, top, ref frame);
        }
        catch (Exception ex)
        {
            return Failed(state, top, ex);
        }
    }

    private int RunValue<T>(IntPtr state, LuaFastValueCall<T> call)
        where T : struct
    {
        var top = LuaNative.lua_gettop(state);
        try
        {
            if (ObjectAt(state, 1) is not T)
            {
                throw new ArgumentException($"a {typeof(T).Name} member was called without its value (use ':')");
            }

            LuaNative.lua_checkstack(state, 4);
            LuaNative.lua_pushboolean(state, 1);
            var frame = new LuaFastFrame(this, state, top);
            call(in Unsafe.Unbox<T>(ObjectAt(state, 1)!), ref frame);
            return Finish(state, top, ref frame);
        }
        catch (Exception ex)
        {
            return Failed(state, top, ex);
        }
    }

    private int Run(IntPtr state, LuaFastStatic call)
    {
        var top = LuaNative.lua_gettop(state);
        try
        {
            LuaNative.lua_checkstack(state, 4);
            LuaNative.lua_pushboolean(state, 1);
            var frame = new LuaFastFrame(this, state, top);
            call(ref frame);
            return Finish(state, top, ref frame);
        }
        catch (Exception ex)
        {
            return Failed(state, top, ex);
        }
    }

    /// <summary>The results of a member that ran: true and what it returned, or nothing at all when it declined the call.</summary>
    private static int Finish(IntPtr state, int top, ref LuaFastFrame frame)
    {
        if (!frame.Declined)
        {
            return 1 + frame.Results;
        }

        LuaNative.lua_settop(state, top);
        return 0;
    }

    private int Failed(IntPtr state, int top, Exception ex)
    {
        LuaNative.lua_settop(state, top);
        LuaNative.lua_pushboolean(state, 0);
        PushObject(state, ex);
        return 2;
    }

    /// <summary>(object) → getters, methods, setters of its class; nothing when none are declared; (nil, nil, nil, true) for a reflection object.</summary>
    private int Resolve(IntPtr handle)
    {
        var type = ObjectAt(handle, 1)?.GetType();
        if (type == null)
        {
            return 0;
        }

        var state = KeraLua.Lua.FromIntPtr(handle);
        if (IsRefusedType(type))
        {
            state.PushNil();
            state.PushNil();
            state.PushNil();
            state.PushBoolean(true);
            return 4;
        }

        var members = _members.InstanceMembersOf(type).ToList();
        if (members.Count == 0)
        {
            return 0;
        }

        PushTable(state, members, LuaFastMembers.Kind.Getter);
        PushTable(state, members, LuaFastMembers.Kind.Function);
        PushTable(state, members, LuaFastMembers.Kind.Setter);
        return 3;
    }

    /// <summary>(class table) → static getters, static functions of the class; nothing when none are declared.</summary>
    private int ResolveStatic(IntPtr handle)
    {
        if (ObjectAt(handle, 1) is not NLua.ProxyType proxy)
        {
            return 0;
        }

        var members = _members.StaticMembersOf(proxy.UnderlyingSystemType).ToList();
        if (members.Count == 0)
        {
            return 0;
        }

        var state = KeraLua.Lua.FromIntPtr(handle);
        PushTable(state, members, LuaFastMembers.Kind.Getter);
        PushTable(state, members, LuaFastMembers.Kind.Function);
        return 2;
    }

    private void PushTable(KeraLua.Lua state, List<LuaFastMembers.Member> members, LuaFastMembers.Kind kind)
    {
        state.NewTable();
        foreach (var member in members)
        {
            if (member.Kind != kind)
            {
                continue;
            }

            if (!_functions.TryGetValue(member, out var function))
            {
                function = member.Make(this);
                _functions[member] = function;
            }

            state.PushCFunction(function);
            state.SetField(-2, member.Name);
        }
    }
}
