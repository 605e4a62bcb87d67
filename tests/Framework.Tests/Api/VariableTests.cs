/*
 * Checks a single variable: its typed access, arithmetic, change handlers, storage and equality.
 * Variables come mostly from one container whose module name prefixes their storage keys. A plain
 * assignment notifies the handlers and, if Storage marked the variable, writes to the store;
 * silent sets and reads from storage do neither. Kind mismatches are logged as errors instead of
 * thrown, so many tests check both the resulting value and the log.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class VariableTests : FrameworkTest
{
    /// <summary>
    /// The module name itself contains a dot; the variable name is appended after another, giving
    /// "Scripts.GameContext.Level".
    /// </summary>
    private readonly VariableContainer _container = new("Scripts.GameContext");
    private readonly MemoryStore _store = new();

    public override void Dispose()
    {
        _store.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_marked_variable_writes_under_the_module_key_on_every_assignment()
    {
        var level = _container.DeclareVariable("Level", 1L).Storage();

        level.Value = 2L;
        // Assigning an equal value is not skipped: the store must see two identical writes.
        level.Value = 2L;

        Assert.Equal([("Scripts.GameContext.Level", "Int64", (object?)2L), ("Scripts.GameContext.Level", "Int64", 2L)], _store.Writes);
    }

    [Fact]
    public void Every_assignment_notifies_with_the_old_and_new_value()
    {
        var v = _container.DeclareVariable("Hp", 5);
        var seen = new List<string>();
        v.Bind((id, o, n) => seen.Add($"{id}:{o}->{n}"));

        v.Value = 6;
        // There is no comparison with the old value, so this repeat still reports "6->6".
        v.Value = 6;

        Assert.Equal(["Hp:5->6", "Hp:6->6"], seen);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var v = _container.DeclareVariable("Hp", 5);
        var ran = 0;
        // Bound first, so that its exception would stop the second handler if it were not caught.
        // The braces check that the message is not treated as a format string.
        v.Bind((_, _, _) => throw new InvalidOperationException("handler {broke}"));
        v.Bind((_, _, _) => ran++);

        v.Value = 1;

        Assert.Equal(1, ran);
        var line = Assert.Single(Messages(LogType.Exception));
        Assert.Contains("InvalidOperationException: handler {broke}", line);
    }

    [Fact]
    public void Typed_set_of_another_kind_is_reported_and_assigned_anyway()
    {
        var speed = _container.DeclareVariable("Speed", 1.5f);

        // The mismatch is logged, but the int 3 is stored all the same. Value then returns that
        // int, while Float reads it as 3f.
        speed.Int = 3;

        Assert.Equal(["[ECS]SetInt Wrong:Local Type=Single, Value Type=Int32 Id=Speed"], Messages(LogType.Error));
        Assert.Equal(3, speed.Value);
        Assert.Equal(3f, speed.Float);
    }

    /// <summary>
    /// The variable under test holds text, so each of these setters mismatches. For Object, the
    /// reported value type comes from the assigned value, here Int32.
    /// </summary>
    public static TheoryData<Action<IVariable>, string> Setters => new()
    {
        { v => v.Float = 1f, "SetFloat Wrong:Local Type=String, Value Type=Single Id=V" },
        { v => v.Double = 1d, "SetDouble Wrong:Local Type=String, Value Type=Double Id=V" },
        { v => v.Long = 1L, "SetLong Wrong:Local Type=String, Value Type=Int64 Id=V" },
        { v => v.Bool = true, "SetBool Wrong:Local Type=String, Value Type=Boolean Id=V" },
        { v => v.Object = 4, "SetObject Wrong:Local Type=String, Value Type=Int32 Id=V" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Each_typed_setter_names_its_mismatch(Action<IVariable> set, string text)
    {
        var v = _container.DeclareVariable("V", "text");

        set(v);

        Assert.Equal(["[ECS]" + text], Messages(LogType.Error));
    }

    [Fact]
    public void Typed_getters_read_the_text_form()
    {
        var i = _container.DeclareVariable("I", 42);
        var b = _container.DeclareVariable("B", "tRuE");
        var n = _container.DeclareVariable("N", null);

        // The getters parse the value's text, so 42 reads as "42" and then as 42f, 42d or 42L.
        Assert.Equal((42f, 42d, 42L, "42"), (i.Float, i.Double, i.Long, i.String));
        Assert.True(b.Bool);
        // Null does not throw in the getters but reads as zero, false or an empty string.
        Assert.Equal((0, 0f, 0d, 0L, false, ""), (n.Int, n.Float, n.Double, n.Long, n.Bool, n.String));
        // The text of 1.5f is no valid integer, and the getter lets the FormatException through
        // instead of truncating to 1.
        Assert.Throws<FormatException>(() => _container.DeclareVariable("F", 1.5f).Int);
    }

    /// <summary>
    /// Start value, operation, operand and result. Integer division cuts towards zero, so 7 / 2
    /// gives 3 and -7 / 2 gives -3, not -4. The result keeps the kind of the start value.
    /// </summary>
    public static TheoryData<object, string, object, object?> Arithmetic => new()
    {
        { 7, "Add", 2, 9 },
        { 7, "Subtract", 2, 5 },
        { 7, "Multiply", 2, 14 },
        { 7, "Divide", 2, 3 },
        { -7, "Divide", 2, -3 },
        { 1.5f, "Add", 0.25f, 1.75f },
        { 1.5d, "Divide", 0.5d, 3d },
        { "ab", "Add", "cd", "abcd" },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void Arithmetic_of_matching_kinds(object start, string operation, object operand, object? expected)
    {
        var v = _container.DeclareVariable("V", start);

        Apply(v, operation, operand);

        Assert.Equal(expected, v.Value);
        Assert.Empty(Messages(LogType.Error));
    }

    [Theory]
    [InlineData("Add", 1.0f, "[ECS]FuncName=Add Wrong:Local Type=Int32, Value Type=Single")]
    [InlineData("Subtract", "x", "[ECS]FuncName=Subtract Wrong:Local Type=Int32, Value Type=String")]
    public void Arithmetic_with_another_kind_leaves_null(string operation, object operand, string text)
    {
        var v = _container.DeclareVariable("V", 1);
        var notified = 0;
        v.Bind((_, _, _) => notified++);

        Apply(v, operation, operand);

        Assert.Null(v.Value);
        // The null is put there by a notifying assignment, so handlers see a failed operation as a
        // change.
        Assert.Equal(1, notified);
        Assert.Equal([text], Messages(LogType.Error));
    }

    /// <summary>
    /// Both sides have the same kind here, so the mismatch check passes and the operation itself is
    /// missing. This gives a different message, but again leaves null.
    /// </summary>
    [Theory]
    [InlineData(5L, 1L, "Int64")]
    [InlineData(true, false, "Boolean")]
    [InlineData("a", "b", "String")]
    public void Kinds_without_the_operation_leave_null(object start, object operand, string typeName)
    {
        var v = _container.DeclareVariable("V", start);

        v.Multiply(operand);

        Assert.Null(v.Value);
        Assert.Equal([$"[ECS]FuncName=Multiply Wrong:Value Type's Opterator not exist. LocalType={typeName}, ValueType={typeName}"],
            Messages(LogType.Error));
    }

    [Fact]
    public void Arithmetic_on_a_value_put_there_by_a_typed_set_of_another_kind_still_works()
    {
        var v = _container.DeclareVariable("Speed", 1.5f);
        // Puts a boxed int into a variable declared as float.
        v.Int = 2;
        // The line above logs a mismatch on purpose; it must go before the later check for an
        // empty error log.
        Logged.Clear();

        // The operand matches the declared kind, float, although the current value is an int. The
        // operation goes by the declared kind: 2 + 0.5f gives 2.5f.
        v.Add(0.5f);

        Assert.Equal(2.5f, v.Value);
        Assert.Empty(Messages(LogType.Error));
    }

    [Fact]
    public void Integer_division_by_zero_is_the_callers_error()
    {
        // Unlike a kind mismatch, this is neither logged nor turned into null; the exception
        // reaches the caller.
        Assert.Throws<DivideByZeroException>(() => _container.DeclareVariable("V", 1).Divide(0));
    }

    [Fact]
    public void Silent_set_neither_notifies_nor_stores()
    {
        var v = _container.DeclareVariable("V", 1).Storage();
        var notified = 0;
        v.Bind((_, _, _) => notified++);

        // The variable is marked and has a handler, so a normal assignment would have shown up in
        // both checks below.
        v.SetValueSliently(2);

        Assert.Equal((2, 0), (v.Value, notified));
        Assert.Empty(_store.Writes);
    }

    [Fact]
    public void Reading_back_converts_to_the_declared_kind_without_notifying()
    {
        // The stored kinds differ from the declared ones on purpose: text "9" must come back as 9L
        // and the int 12 as "12".
        _store.Values["Scripts.GameContext.Level"] = "9";
        _store.Values["Scripts.GameContext.Name"] = 12;
        var level = _container.DeclareVariable("Level", 1L).Storage();
        var name = _container.DeclareVariable("Name", "x").Storage();
        var unmarked = _container.DeclareVariable("Unmarked", 3);
        // A stored value exists for this one too, but the variable is not marked, so reading must
        // leave it at 3.
        _store.Values["Scripts.GameContext.Unmarked"] = 4;
        var notified = 0;
        level.Bind((_, _, _) => notified++);

        _container.ReadFromLocalStorage();

        Assert.Equal((9L, "12", 3), (level.Value, name.Value, unmarked.Value));
        Assert.Equal(0, notified);
        // Reading must not write the values straight back.
        Assert.Empty(_store.Writes);
    }

    [Fact]
    public void Reading_back_with_nothing_stored_keeps_the_current_value_in_its_kind()
    {
        var bigFruits = _container.DeclareVariable("BigFruitCnt", 0L).Storage();

        bigFruits.ReadFromLocalStorage();

        // The boxed values are compared with their type, so an int 0 would fail here.
        Assert.Equal(0L, bigFruits.Value);
    }

    [Fact]
    public void A_damaged_stored_value_is_reported_and_the_current_value_kept()
    {
        _store.Values["Scripts.GameContext.Level"] = "not a number";
        var level = _container.DeclareVariable("Level", 3L).Storage();

        // The text cannot be parsed as a long. The failure ends up in the log, and the variable
        // keeps 3L.
        level.ReadFromLocalStorage();

        Assert.Equal(3L, level.Value);
        Assert.Single(Messages(LogType.Error));
    }

    [Fact]
    public void Unbinding_and_resetting_handlers()
    {
        var v = _container.DeclareVariable("V", 1);
        var calls = new List<string>();
        VariableOnValueChanged h1 = (_, _, _) => calls.Add("h1");
        VariableOnValueChanged h2 = (_, _, _) => calls.Add("h2");
        // With h1 bound twice, Unbind takes away one binding, the last: h1, h2, h1 becomes h1, h2.
        // Removing the first would have left h2, h1.
        v.Bind(h1).Bind(h2).Bind(h1).Unbind(h1);

        v.Value = 2;
        // Drops the handlers but not the variable's use: the next assignment still takes effect,
        // without adding to calls.
        v.Reset();
        v.Value = 3;

        Assert.Equal(["h1", "h2"], calls);
        Assert.Equal(3, v.Value);
    }

    [Fact]
    public void Variables_are_equal_by_name_owner_and_value()
    {
        var other = new VariableContainer("Scripts.GameContext");
        var a = new Variable(_container, "V", 1);

        Assert.True(a.Equals(new Variable(_container, "V", 1)));
        // The value's type counts: int 1 and long 1L are not equal.
        Assert.False(a.Equals(new Variable(_container, "V", 1L)));
        // The other container has the same module name, so the owner is compared as an object and
        // not by its name.
        Assert.False(a.Equals(new Variable(other, "V", 1)));
        Assert.False(a.Equals(new Variable(_container, "W", 1)));
    }

    /// <summary>
    /// A name that matches none of the first three falls through to Divide, so a misspelt operation
    /// in a test row would divide instead of failing.
    /// </summary>
    private static void Apply(IVariable v, string operation, object operand)
    {
        _ = operation switch
        {
            "Add" => v.Add(operand),
            "Subtract" => v.Subtract(operand),
            "Multiply" => v.Multiply(operand),
            _ => v.Divide(operand),
        };
    }
}
