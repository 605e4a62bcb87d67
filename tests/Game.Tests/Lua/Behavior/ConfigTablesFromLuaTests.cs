/*
 * Lets a Lua script create config records through the CLR binding and add them to the tables of
 * CfgMgr, then reads them back from C# and once more from Lua. The tables are static and outlive
 * the Lua state, so they are cleared both before and after the test to keep rows from reaching
 * other tests.
 */
using Scripts;

namespace Plumberry.Game.Tests.Lua.Behavior;

public sealed class ConfigTablesFromLuaTests : IDisposable
{
    private readonly NLua.Lua _lua = new();

    public ConfigTablesFromLuaTests()
    {
        LuaClrBinding.Install(_lua);
        CfgMgr.Global.Clear();
        CfgMgr.Level.Clear();
        CfgMgr.Fruits.Clear();
    }

    public void Dispose()
    {
        _lua.Dispose();
        CfgMgr.Global.Clear();
        CfgMgr.Level.Clear();
        CfgMgr.Fruits.Clear();
    }

    [Fact]
    public void A_script_fills_the_tables_with_records_that_read_back_in_code()
    {
        // Row i is stored under the text of its number with targetLv = 4 + i, so row "3" must read
        // back 7 and row '2' must read back 6. Keys have to be strings, hence tostring(i).
        _lua.DoString("""
            local Cfg = Scripts.CfgMgr
            local g = Scripts.CfgGlobal()
            g.key = 'BigBox_No_Next'; g.value = 3
            Cfg.Global:Add(g.key, g)
            for i = 1, 3 do
              local l = Scripts.CfgLevel()
              l.id = i; l.targetLv = 4 + i; l.targetQty = i; l.rewardQuota = 0.5; l.minLv = 1; l.maxLv = 3
              Cfg.Level:Add(tostring(i), l)
            end
            local f = Scripts.CfgFruit()
            f.id = 1; f.effect = 'Effect_1'; f.line = '3344AA'
            Cfg.Fruits:Add('1', f)
            """);

        Assert.Equal(3f, CfgMgr.Global["BigBox_No_Next"].value);
        Assert.Equal(3, CfgMgr.Level.Count);
        Assert.Equal((3, 7, 3, 0.5f, 1, 3), (CfgMgr.Level["3"].id, CfgMgr.Level["3"].targetLv, CfgMgr.Level["3"].targetQty,
            CfgMgr.Level["3"].rewardQuota, CfgMgr.Level["3"].minLv, CfgMgr.Level["3"].maxLv));
        Assert.Equal(("Effect_1", "3344AA"), (CfgMgr.Fruits["1"].effect, CfgMgr.Fruits["1"].line));
        Assert.Equal(6L, _lua.DoString("return Scripts.CfgMgr.Level['2'].targetLv")[0]);
    }
}
