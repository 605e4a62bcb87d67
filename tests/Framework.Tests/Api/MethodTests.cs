/*
 * Covers MethodContainer, which maps names to methods that hold one or more handlers. Tests attach
 * or declare handlers, run them through Call or CallT, and check both the returned value and the
 * order of execution. Handlers made with Record write their name to _calls and return it, so one
 * run shows who ran, in what order, and whose result won.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class MethodTests : FrameworkTest
{
    private readonly MethodContainer _container = new("Mod");
    private readonly List<string> _calls = new();

    [Fact]
    public void Attaching_to_a_new_name_declares_it()
    {
        MethodHandler h = args =>
        {
            _calls.Add("h:" + args[0]);
            return "done";
        };

        // Nothing declared this name before, so AttachMethod itself has to create the entry that
        // Call then finds.
        _container.AttachMethod("OnReBorn", h);

        Assert.Equal("done", _container.Call("OnReBorn", 1));
        Assert.Equal(["h:1"], _calls);
    }

    [Fact]
    public void Attaching_again_moves_a_handler_to_the_end_and_the_last_result_wins()
    {
        MethodHandler h1 = _ => Record("h1");
        MethodHandler h2 = _ => Record("h2");
        _container.AttachMethod("M", h1);
        _container.AttachMethod("M", h2);
        // h1 is already attached, so this moves it instead of adding it twice: h1, h2 becomes h2,
        // h1. Being last, h1 now supplies the result of Call.
        _container.AttachMethod("M", h1);

        Assert.Equal("h1", _container.Call("M"));
        Assert.Equal(["h2", "h1"], _calls);
    }

    [Fact]
    public void Declaring_an_existing_name_keeps_its_handlers()
    {
        var first = _container.DeclareMethod("M", _ => Record("first"));

        // The new handler is dropped and the existing method object is returned, with only an info
        // message to tell the caller.
        var again = _container.DeclareMethod("M", _ => Record("second"));

        Assert.Same(first, again);
        Assert.Equal("first", _container.Call("M"));
        Assert.Equal(["[ECS]method is already exist, mId=M"], Messages(LogType.Info));
    }

    [Fact]
    public void Undeclaring_removes_the_name_whatever_handler_is_given()
    {
        var method = _container.DeclareMethod("M", _ => Record("m"));

        // This lambda was never attached, yet the whole name goes. The next call shows that an
        // unknown name is tolerated.
        _container.UndeclareMethod("M", _ => null);
        _container.UndeclareMethod("Missing", _ => null);

        Assert.Null(_container.GetMethod("M"));
        Assert.Null(_container.Call("M"));
        // The method object itself is emptied too, so a reference kept from before the removal no
        // longer holds the old handler.
        Assert.Null(method.Handler);
    }

    [Fact]
    public void CallT_of_a_missing_name_or_null_result_answers_default_without_logging()
    {
        _container.DeclareMethod("Null", _ => null);
        _container.DeclareMethod("Num", _ => 3);

        Assert.Null(_container.CallT<string>("Missing"));
        // A null result becomes default(int), which is 0, but a result of the wrong type is not
        // converted to a default: the 3 read as a string throws.
        Assert.Equal(0, _container.CallT<int>("Null"));
        Assert.Equal(3, _container.CallT<int>("Num"));
        Assert.Throws<InvalidCastException>(() => _container.CallT<string>("Num"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_failing_handler_stops_the_call()
    {
        _container.AttachMethod("M", _ => throw new InvalidOperationException("stop"));
        _container.AttachMethod("M", _ => Record("after"));

        Assert.Throws<InvalidOperationException>(() => _container.Call("M"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Every_handler_gets_the_same_argument_array()
    {
        var seen = new List<object?[]>();
        MethodHandler record = args =>
        {
            seen.Add(args);
            return null;
        };
        _container.AttachMethod("M", record);
        // The lambda wraps record because attaching the same delegate again would only move it,
        // leaving one call instead of two.
        _container.AttachMethod("M", args => record(args));
        object?[] arguments = [1, "x"];

        _container.Call("M", arguments);

        Assert.All(seen, a => Assert.Same(arguments, a));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Combine_shares_only_names_not_yet_here()
    {
        var other = new MethodContainer("Other");
        _container.DeclareMethod("Both", _ => "mine");
        other.DeclareMethod("Both", _ => "theirs");
        var shared = other.DeclareMethod("Only", _ => "only");

        _container.Combine(other);

        Assert.Equal("mine", _container.Call("Both"));
        Assert.Same(shared, _container.GetMethod("Only"));
    }

    private string Record(string name)
    {
        _calls.Add(name);
        return name;
    }
}
