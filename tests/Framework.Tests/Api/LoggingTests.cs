/*
 * Checks what each logger writes, at which level and with which prefix, by reading the lines
 * captured by the test base. The module logger puts its bracketed name before the text, the plain
 * ones add nothing, and the empty ones write nothing. Formatting tests show that text which does
 * not fit its arguments is still logged.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class LoggingTests : FrameworkTest
{
    /// <summary>
    /// Each row pairs a call with the level it must produce. The arguments 1 and "x" turn
    /// "a{0}b{1}" into "a1bx".
    /// </summary>
    public static TheoryData<Action<ILogger>, LogType> Levels => new()
    {
        { l => l.Log("a{0}b{1}", 1, "x"), LogType.Info },
        { l => l.Warn("a{0}b{1}", 1, "x"), LogType.Warning },
        { l => l.Error("a{0}b{1}", 1, "x"), LogType.Error },
        { l => l.Exception("a{0}b{1}", 1, "x"), LogType.Exception },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Module_logger_prefixes_the_bracketed_module_directly_before_the_formatted_text(Action<ILogger> write, LogType type)
    {
        var logger = new EngineLogger("Mod");
        // Constructing the logger already writes a line announcing its name, which would make the
        // single-line check below fail.
        Logged.Clear();

        write(logger);

        var line = Assert.Single(Logged);
        Assert.Equal(type, line.Type);
        Assert.Equal("[Mod]a1bx", line.Message);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Printer_and_plain_logger_write_without_prefix(Action<ILogger> write, LogType type)
    {
        write(new Printer());
        write(new Logger());

        Assert.Equal(2, Logged.Count);
        Assert.All(Logged, l => Assert.Equal((type, "a1bx"), (l.Type, l.Message)));
    }

    [Fact]
    public void Empty_loggers_write_nothing_at_any_level()
    {
        foreach (var logger in new ILogger[] { new EmptyLogger("Mod"), new FrameworkLogger() })
        {
            logger.Log("x");
            logger.Warn("x");
            logger.Error("x");
            logger.Exception("x");
        }

        Assert.Empty(Logged);
    }

    [Fact]
    public void Module_logger_announces_its_name_once_on_construction()
    {
        _ = new EngineLogger("ECS");

        // The module name appears twice because the announcement passes through the logger's own
        // prefix.
        Assert.Equal(["[ECS]this.ModuleName=[ECS]"], Messages(LogType.Info));
    }

    [Fact]
    public void ECSLog_examples_and_channels()
    {
        ECSLog.Inst.Error("component is already exist, type:{0}", "Scripts.Fruit");
        ECSLog.Inst.AssistLog("x");
        ECSLog.Inst.LuaLog("never {0}", 1);

        Assert.Equal(["[ECS]component is already exist, type:Scripts.Fruit"], Messages(LogType.Error));
        // AssistLog adds its tag after the module prefix, and LuaLog leaves no line here at this
        // level.
        Assert.Equal(["[ECS][Assist]x"], Messages(LogType.Info));
        Assert.Same(ECSLog.Inst, ECSLog.Inst);
    }

    [Fact]
    public void Level_none_silences_nothing()
    {
        // The level is static, so it is saved and put back in the finally block to leave other
        // tests unaffected.
        var before = ECSLog.Level;
        try
        {
            ECSLog.Level = ECSLog.DebugLevel.None;
            ECSLog.Inst.Log("still here");
        }
        finally
        {
            ECSLog.Level = before;
        }

        Assert.Equal(["[ECS]still here"], Messages(LogType.Info));
    }

    /// <summary>
    /// Doubled braces come out single, and an argument that the text does not use is ignored.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("braces {{0}} stay single", "braces {0} stay single")]
    [InlineData("1.5 is {0}", "1.5 is 2.5")]
    public void Composite_formatting(string text, string expected)
    {
        new Logger().Log(text, 2.5);

        Assert.Equal([expected], Messages(LogType.Info));
    }

    /// <summary>
    /// The first text asks for a second argument when one is given; the second is not a valid
    /// format. Both would make string formatting fail, so the raw text is written, still with the
    /// module prefix where there is one.
    /// </summary>
    [Theory]
    [InlineData("missing {1}")]
    [InlineData("unbalanced { brace")]
    public void Text_that_does_not_fit_its_arguments_is_written_unformatted(string text)
    {
        new EngineLogger("M").Error(text, "only");
        new Printer().Warn(text);

        Assert.Equal(["[M]" + text], Messages(LogType.Error));
        Assert.Equal([text], Messages(LogType.Warning));
    }

    [Fact]
    public void Exception_level_is_a_record_with_a_stack_trace_and_nothing_is_thrown()
    {
        // Despite its name the call returns normally, so the result can be checked as an ordinary
        // log entry.
        Printer.sException("boom {0}", 7);

        var line = Assert.Single(Logged);
        Assert.Equal((LogType.Exception, "boom 7"), (line.Type, line.Message));
        Assert.NotEmpty(line.StackTrace);
    }
}
