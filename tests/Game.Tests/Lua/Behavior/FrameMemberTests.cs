/*
 * Hands C# objects to the Lua environment as globals, or lets a script find them by name, and
 * checks that their members read the same from Lua as from C#. The first three tests compare
 * values; the last one counts allocations over many calls of one Lua function that does the same
 * kind of reads. All of them work in the static LuaMgr.LuaEnv.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Lua.Support;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Behavior;

/// <summary>Members the scripts reach on a level start and a pocket flight answer as the members themselves, and cost little or nothing.</summary>
public sealed class FrameMemberTests : LuaTest
{
    /// <summary>
    /// Each field has a different value, so reading the wrong field cannot pass by accident. The
    /// allocation test reads the same record.
    /// </summary>
    private static readonly CfgLevel _level = new()
    {
        id = 7, targetLv = 5, targetQty = 3, rewardNum = 2, rewardQuota = 0.5f, rewardChance = 40, minLv = 1, maxLv = 4, percent = 15,
    };

    [Theory]
    [InlineData("id", 7.0)]
    [InlineData("targetLv", 5.0)]
    [InlineData("targetQty", 3.0)]
    [InlineData("rewardNum", 2.0)]
    [InlineData("rewardQuota", 0.5)]
    [InlineData("rewardChance", 40.0)]
    [InlineData("minLv", 1.0)]
    [InlineData("maxLv", 4.0)]
    [InlineData("percent", 15.0)]
    public void A_level_table_field_reads_as_stored(string field, double expected)
    {
        LuaMgr.LuaEnv["cfg"] = _level;

        var read = LuaMgr.LuaEnv.DoString($"return cfg.{field}")[0];

        // Going through double lets one theory cover the whole-number fields and the fractional
        // rewardQuota.
        Assert.Equal(expected, Convert.ToDouble(read, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_object_is_found_by_name_and_the_bot_session_name_is_readable()
    {
        var holder = new SceneObject(AutoPlaySession.ObjectName);

        var result = LuaMgr.LuaEnv.DoString("""
            local Find = Plumberry.Engine.Scene.SceneObject.Find
            return Find(Scripts.AutoPlaySession.ObjectName), Find('no such object'), Scripts.AutoPlaySession.ObjectName
            """);

        Assert.Equal([holder, null, AutoPlaySession.ObjectName], result);
    }

    [Fact]
    public void A_point_maps_to_the_root_the_same_from_two_numbers_as_from_a_vector()
    {
        // At 40 by 20, half the width and height is (20, 10), the same point that the vector form
        // is given.
        var icon = new UIImage { Name = "icon" };
        icon.SetSize(40, 20);
        icon.SetPosition(100, 200);
        UIRoot.Instance.AddChild(icon);
        LuaMgr.LuaEnv["icon"] = icon;
        // Taken before the script runs, because the script moves the icon to (5, 6) at its end.
        var expected = icon.LocalToRoot(new Vector2(20, 10));

        // The coordinates of the first answer are copied into ax and ay before the second call, so
        // the comparison does not depend on what a holds later.
        var result = LuaMgr.LuaEnv.DoString("""
            local a = icon:LocalToRoot(icon.Width / 2, icon.Height / 2)
            local ax, ay = a.X, a.Y
            local b = icon:LocalToRoot(System.Numerics.Vector2(20, 10))
            icon:SetPosition(5, 6)
            return ax, ay, b.X, b.Y, icon.X, icon.Y
            """);

        Assert.Equal(new object[] { (double)expected.X, (double)expected.Y, (double)expected.X, (double)expected.Y, 5.0, 6.0 }, result);
    }

    [Fact]
    public void Reading_a_level_table_and_finding_an_object_allocate_nothing()
    {
        _ = new SceneObject("holder");
        LuaMgr.LuaEnv["cfg"] = _level;
        LuaMgr.LuaEnv.DoString("""
            function round()
              local found = Plumberry.Engine.Scene.SceneObject.Find('holder')
              return cfg.minLv + cfg.maxLv + cfg.targetQty, found
            end
            """);
        var caller = LuaMgr.Caller;
        // The function is resolved once, outside the measured part, so the path lookup does not
        // count towards the allocations.
        var round = caller.FunctionReference(LuaFunctionCaller.GlobalsReference, "round");

        var allocated = SteadyAllocation.OfRounds(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                caller.CallReference(round, "round");
            }
        });

        Assert.Equal(0, allocated);
    }
}
