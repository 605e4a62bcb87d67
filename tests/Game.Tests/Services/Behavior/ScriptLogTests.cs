/*
 * Checks which text and level each ScriptLog method hands to the engine log. HostFixture captures
 * the records in Logged, and the tests compare that list as a whole, so an extra line fails as
 * well as a wrong one.
 */
using Plumberry.Engine.Logging;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class ScriptLogTests : HostFixture
{
    public ScriptLogTests()
    {
        // Creating a logger writes a line of its own, so the shared instance is made to exist
        // before the list is cleared. Otherwise its first use inside a test could add an extra
        // record.
        _ = ScriptLog.Inst;
        Logged.Clear();
    }

    [Fact]
    public void ANewLoggerFirstWritesItsModuleName()
    {
        _ = new ScriptLog();

        Assert.Equal([("[Scripts]this.ModuleName=[Scripts]", LogType.Info)], Logged);
    }

    /// <summary>
    /// In the LuaError row the doubled braces are format escapes, so "e{{{0}}}" with 5 becomes
    /// "e{5}".
    /// </summary>
    public static TheoryData<Action<ScriptLog>, string, LogType> Channels => new()
    {
        { l => l.Log("a{0}", 1), "[Scripts]a1", LogType.Info },
        { l => l.Warn("b{0}", 2), "[Scripts]b2", LogType.Warning },
        { l => l.Error("c{0}", 3), "[Scripts]c3", LogType.Error },
        { l => l.Exception("d{0}", 4), "[Scripts]d4", LogType.Exception },
        { l => l.AssistLog("DataPath="), "[Scripts][Assist]DataPath=", LogType.Info },
        { l => l.StateLog("state {0}", "Play"), "[Scripts][GameState]state Play", LogType.Info },
        { l => l.LuaWarn("w{0}", "x"), "[Scripts][Lua]wx", LogType.Warning },
        { l => l.LuaError("e{{{0}}}", 5), "[Scripts][Lua]e{5}", LogType.Error },
        { l => l.LuaException("boom"), "[Scripts][Lua]boom", LogType.Exception },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void EachChannelWritesOneLineAtItsLevelAfterTheModulePrefix(Action<ScriptLog> write, string line, LogType type)
    {
        write(ScriptLog.Inst);

        Assert.Equal([(line, type)], Logged);
    }

    [Fact]
    public void LuaInformationIsDiscarded()
    {
        ScriptLog.Inst.LuaLog("自定义已经解压后的查找路线：{0}", "x");

        Assert.Empty(Logged);
    }
}
