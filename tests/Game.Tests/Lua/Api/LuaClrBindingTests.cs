/*
 * Checks that installing the CLR binding lets Lua scripts reach classes, static members and enum
 * values by their full namespace path. A fresh Lua state is made for each test.
 */
using Scripts;

namespace Plumberry.Game.Tests.Lua.Api;

public sealed class LuaClrBindingTests : IDisposable
{
    private readonly NLua.Lua _lua = new();

    public LuaClrBindingTests() => LuaClrBinding.Install(_lua);

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Classes_are_reachable_under_their_namespace_tables()
    {
        var result = _lua.DoString("""
            local v = Plumberry.Engine.Scene.EulerMath.FromEuler(System.Numerics.Vector3(0, 90, 0))
            local phase = Plumberry.Engine.Input.TouchPhase.Ended
            return Plumberry.Engine.Timing.EngineTime.FixedDeltaTime, v ~= nil, phase, Scripts.NoSuchClass, Plumberry.Engine
            """);
        Assert.Equal(0.02, Convert.ToDouble(result[0]), 5);
        Assert.Equal(true, result[1]);
        Assert.Equal(Plumberry.Engine.Input.TouchPhase.Ended, result[2]);
        // An unknown class name reads as nil and raises no error, so the script runs on.
        Assert.Null(result[3]);
        Assert.NotNull(result[4]);
    }
}
