using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;

namespace Scripts;

/// <summary>Hands the program's objects to Lua as the binding layer's own push does, without the class-name text that push builds for every object new to Lua.</summary>
/// <remarks>
/// The binding layer finds a class's metatable by the class's assembly-qualified name, a new string each time an
/// object reaches Lua without a live handle there: a UI child looked up again after the Lua collector let its old
/// handle go, a boxed vector, a new tween. Here the metatable of each class is kept as a registry reference once an
/// object of that class has gone through the binding layer's own push (which makes the metatable); later objects of
/// the class are registered with the binding layer and get their handle exactly as there, with no text made. Values
/// the binding layer pushes in other ways (numbers, texts, Lua values, delegates) and every object of a class not
/// met yet take the binding layer's own push; so does everything when its members are not where this expects them.
/// </remarks>
internal sealed class LuaObjectPusher
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly ConditionalWeakTable<NLua.Lua, LuaObjectPusher> _pushers = new();

    private readonly NLua.Lua _lua;
    private readonly KeraLua.Lua _state;
    private readonly Dictionary<object, int>? _handles;
    private readonly Func<object, int>? _register;
    private readonly Action<object, int>? _forget;
    private readonly Dictionary<Type, int> _metatables = new();

    /// <summary>Registry reference of the binding layer's table of live handles (by handle number); made on first use.</summary>
    private int _handlesTableRef = LuaNative.RefNil;

    private LuaObjectPusher(NLua.Lua lua)
    {
        _lua = lua;
        _state = lua.State;
        var translator = typeof(NLua.Lua).GetProperty("Translator", Private)?.GetValue(lua) as NLua.ObjectTranslator;
        var type = typeof(NLua.ObjectTranslator);
        var add = type.GetMethod("AddObject", Private, [typeof(object)]);
        var collect = type.GetMethod("CollectObject", Private, [typeof(object), typeof(int)]);
        if (translator == null || add == null || collect == null
            || type.GetField("_objectsBackMap", Private)?.GetValue(translator) is not Dictionary<object, int> handles)
        {
            return;
        }

        _handles = handles;
        _register = add.CreateDelegate<Func<object, int>>(translator);
        _forget = collect.CreateDelegate<Action<object, int>>(translator);
    }

    /// <summary>The pusher of <paramref name="lua"/>, made on first use.</summary>
    public static LuaObjectPusher For(NLua.Lua lua) => _pushers.GetValue(lua, static l => new LuaObjectPusher(l));

    /// <summary>Pushes <paramref name="value"/> onto the main stack of the environment, as <see cref="NLua.Lua.Push"/> does.</summary>
    public void Push(object? value)
    {
        if (value == null || _handles == null || value is IConvertible or NLua.LuaBase or Delegate
            || !_metatables.TryGetValue(value.GetType(), out var metatable))
        {
            _lua.Push(value);
            RememberMetatable(value);
            return;
        }

        LuaNative.lua_checkstack(_state.Handle, 4);
        if (!value.GetType().IsValueType && _handles.TryGetValue(value, out var live))
        {
            // A handle the collector has already cleared but whose object is not forgotten yet gets a new one, as there.
            _state.RawGetInteger(LuaRegistry.Index, _handlesTableRef);
            if (_state.RawGetInteger(-1, live) != LuaType.Nil)
            {
                _state.Remove(-2);
                return;
            }

            _state.SetTop(-3);
            _forget!(value, live);
        }

        var handle = _register!(value);
        _state.RawGetInteger(LuaRegistry.Index, metatable);
        _state.RawGetInteger(LuaRegistry.Index, _handlesTableRef);
        Marshal.WriteInt32(_state.NewUserData(sizeof(int)), handle);
        _state.PushCopy(-3);
        _state.SetMetaTable(-2);
        _state.PushCopy(-1);
        _state.RawSetInteger(-3, handle);
        _state.Copy(-1, -3);
        _state.SetTop(-3);
    }

    /// <summary>After the binding layer's own push of an object of a class not met yet: keeps that class's metatable (on the pushed handle).</summary>
    private void RememberMetatable(object? value)
    {
        if (value == null || _handles == null || value is IConvertible or NLua.LuaBase or Delegate || _metatables.ContainsKey(value.GetType())
            || _state.Type(-1) != LuaType.UserData)
        {
            return;
        }

        LuaNative.lua_checkstack(_state.Handle, 2);
        if (_handlesTableRef == LuaNative.RefNil)
        {
            _state.GetMetaTable("luaNet_objects");
            _handlesTableRef = _state.Ref(LuaRegistry.Index);
        }

        if (_state.GetMetaTable(-1))
        {
            _metatables[value.GetType()] = _state.Ref(LuaRegistry.Index);
        }
    }
}
