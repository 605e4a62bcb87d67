/*
 * Tests the fast path that answers chosen members with delegates instead of reflection. The
 * constructor registers fast members for a small counter class, installs them over the CLR package
 * and hands scripts an object, a derived object and the class itself. Several fast versions give
 * deliberately different results from the real members, so a returned number shows which path ran.
 */
using Scripts;

namespace Plumberry.Game.Tests.Lua.Api;

/// <summary>Declared fast members answer as the members themselves do; everything else still reaches the binding layer; reflection does not.</summary>
public sealed class LuaFastBindingTests : IDisposable
{
    private readonly NLua.Lua _lua = new();

    public LuaFastBindingTests()
    {
        _lua.LoadCLRPackage();
        // The getter adds 1000 and the setter doubles, which the real property does not do.
        var members = new LuaFastMembers()
            .Getter<Counter>(nameof(Counter.Count), static (c, ref f) => f.Return(c.Count + 1000))
            .Setter<Counter>(nameof(Counter.Count), static (c, ref f) => c.Count = f.Int(2) * 2)
            .Method<Counter>(nameof(Counter.Add), static (c, ref f) =>
            {
                // The count includes the object itself, so counter:Add(3) has two arguments and
                // its amount is at position 2. Any other count is declined and left to the binding
                // layer, which finds the two-argument overload.
                if (f.Count != 2)
                {
                    f.Decline();
                    return;
                }

                f.Return(c.Add(f.Int(2)));
            })
            .Method<Counter>(nameof(Counter.Fail), static (c, ref f) => c.Fail())
            .Getter<Counter>(nameof(Counter.Label), static (c, ref f) => f.Return(c.Label))
            .StaticGetter(typeof(Counter), nameof(Counter.Shared), static (ref f) => f.ReturnObject(Counter.Shared));
        LuaFastBinding.Install(_lua, members);
        _lua["counter"] = new Counter();
        _lua["derived"] = new DerivedCounter();
        _lua.DoString($"luanet.load_assembly('{typeof(Counter).Assembly.GetName().Name}') Counter = luanet.import_type('{typeof(Counter).FullName}')");
    }

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Declared_members_run_in_place_of_the_reflected_ones()
    {
        // A class's fast assignments are set up with its first read (or its first object handed out by a fast member).
        var result = _lua.DoString("""
            local _ = counter.Label
            counter.Count = 4
            return counter.Count, counter:Add(3), counter.Label, derived.Count, Counter.Shared.Label
            """);
        // Assigning 4 stores 8, read back as 1008; adding 3 to the stored 8 gives 11. The derived
        // object's untouched 0 reads as 1000, so the fast getter serves subclasses too.
        Assert.Equal([1008L, 11L, "plain", 1000L, "shared"], result);
    }

    [Fact]
    public void Undeclared_members_and_declined_calls_go_through_the_binding_layer()
    {
        var result = _lua.DoString("""
            counter.Count = 1
            return counter:Add(2, 3), counter.Doubled, derived.Extra
            """);
        // No read comes before the assignment, so the ordinary setter stores 1. Adding 2 * 3 gives
        // 7, and Doubled gives 14. Doubles are turned into longs, so the number type Lua hands
        // back does not matter.
        Assert.Equal([7L, 14L, "extra"], result.Select(v => v is double d ? (object)(long)d : v));
    }

    [Theory]
    [InlineData("counter:Fail()", "the counter broke")]
    [InlineData("counter.Add(5)", "without its object")]
    [InlineData("counter:Add('many')", "must be a number")]
    [InlineData("local _ = counter.Label; counter.Count = 'x'", "must be a number")]
    public void A_failing_fast_member_raises_a_lua_error_that_scripts_can_catch(string call, string expected)
    {
        // pcall turns the failure into a false result plus an error value; tostring is needed
        // because that value may not be a string.
        var result = _lua.DoString($"local ok, e = pcall(function() {call} end) return ok, tostring(e)");
        Assert.Equal(false, result[0]);
        Assert.Contains(expected, (string)result[1]);
    }

    /// <summary>
    /// The cases cover a call, a plain member read, the class in place of an object, and members of
    /// a Type object that a property returned.
    /// </summary>
    [Theory]
    [InlineData("return counter:GetType()")]
    [InlineData("return counter.GetType")]
    [InlineData("return Counter.GetType")]
    [InlineData("return counter.Kind.Assembly")]
    [InlineData("return counter.Kind:GetMethods()")]
    public void Scripts_cannot_reach_reflection(string chunk)
    {
        var result = _lua.DoString($"local ok, e = pcall(function() {chunk} end) return ok, tostring(e)");
        Assert.Equal(false, result[0]);
        Assert.Contains("is not reachable from scripts", (string)result[1]);
    }

    [Fact]
    public void A_reflection_object_can_still_be_handed_back_to_the_program()
    {
        // The script may hold the Type and pass it on as an argument, although it cannot read the
        // Type's own members.
        var result = _lua.DoString("return counter:NameOf(counter.Kind)");
        Assert.Equal("String", result[0]);
    }

    public class Counter
    {
        public static Counter Shared { get; } = new() { Label = "shared" };

        public int Count { get; set; }

        public string Label { get; set; } = "plain";

        public int Doubled => Count * 2;

        public Type Kind => typeof(string);

        public int Add(int amount) => Count += amount;

        public int Add(int a, int b) => Count += a * b;

        public void Fail() => throw new InvalidOperationException("the counter broke");

        public string NameOf(Type type) => type.Name;
    }

    public sealed class DerivedCounter : Counter
    {
        public string Extra => "extra";
    }
}
