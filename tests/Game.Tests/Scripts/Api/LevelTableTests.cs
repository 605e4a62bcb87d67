/*
 * Runs the script function Main and checks the level, fruit and global tables it leaves in CfgMgr.
 * The constructor makes that call, so the tests start from filled tables, and the last test calls
 * Main a second time. The level checks go from the keys, through the limits for a single level, to
 * the shape of the difficulty curve.
 */
using System.Globalization;
using Plumberry.Game.Tests.Scripts.Support;
using Scripts;

namespace Plumberry.Game.Tests.Scripts.Api;

/// <summary>The tables that Main puts into CfgMgr before the board reads them.</summary>
public sealed class LevelTableTests : ScriptFixture
{
    public LevelTableTests()
    {
        Caller.Call(Root, "Main", LuaFunctionCaller.Convention.Plain, null, wantResult: false);
    }

    [Fact]
    public void Forty_levels_with_keys_one_to_forty_and_the_repeat_keys()
    {
        Assert.True(CfgMgr.Level.Count >= 40);
        for (var i = 1; i <= 40; i++)
        {
            var key = i.ToString(CultureInfo.InvariantCulture);
            Assert.True(CfgMgr.Level.ContainsKey(key), "missing level " + key);
            Assert.Equal(i, CfgMgr.Level[key].id);
        }

        // Range takes a start and a count, so these are keys 22 to 28.
        Assert.All(Enumerable.Range(22, 7), k => Assert.True(CfgMgr.Level.ContainsKey(k.ToString(CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Every_level_is_playable_and_pays_modestly()
    {
        foreach (var (key, l) in CfgMgr.Level)
        {
            Assert.InRange(l.minLv, 1, l.maxLv);
            Assert.InRange(l.maxLv, 3, 5);
            Assert.InRange(l.targetLv, 5, 11);
            // The two ranges above both admit 5, so a level with maxLv 5 and targetLv 5 is only
            // caught here.
            Assert.True(l.targetLv > l.maxLv, "level " + key + " deals its own target");
            Assert.InRange(l.targetQty, 1, 6);
            Assert.InRange(l.rewardNum, 1, 3);
            // The quota is checked per reward: with rewardNum 2 it may lie between 0.2 and 2. The
            // check on rewardNum comes first and rules out a division by zero.
            Assert.InRange(l.rewardQuota / l.rewardNum, 0.1f, 1.0f);
            Assert.InRange(l.rewardChance, 1, 100);
            Assert.InRange(l.percent, 0, 100);
        }
    }

    [Fact]
    public void The_first_levels_teach_and_the_curve_rises_with_breathers()
    {
        for (var i = 1; i <= 4; i++)
        {
            var l = CfgMgr.Level[i.ToString(CultureInfo.InvariantCulture)];
            Assert.InRange(l.targetLv, 5, 6);
            Assert.InRange(l.targetQty, 1, 2);
            Assert.Equal((1, 3), (l.minLv, l.maxLv));
        }

        // One step up in kind weighs as much as doubling the quantity: two of kind 5 and one of
        // kind 6 both give 64.
        static double Difficulty(CfgLevel l) => Math.Pow(2, l.targetLv) * l.targetQty;
        var levels = Enumerable.Range(1, 40).Select(i => CfgMgr.Level[i.ToString(CultureInfo.InvariantCulture)]).ToList();
        Assert.True(levels.Skip(30).Average(Difficulty) > 4 * levels.Take(10).Average(Difficulty));
        Assert.Contains(levels.Skip(30), l => l.maxLv == 5);
        for (var start = 0; start + 5 <= levels.Count; start += 5)
        {
            var window = levels.Skip(start).Take(5).ToList();
            // The windows are levels 1 to 5, 6 to 10 and so on, and each needs a level easier than
            // the one before it. The first of a window is skipped because it has no predecessor
            // there, so a drop from level 5 to 6 does not count.
            Assert.Contains(window.Skip(1), l => Difficulty(l) < Difficulty(window[window.IndexOf(l) - 1]));
        }
    }

    [Fact]
    public void Fruits_name_their_effect_and_a_guide_colour_and_the_super_box_values_are_set()
    {
        for (var k = 1; k <= 11; k++)
        {
            var f = CfgMgr.Fruits[k.ToString(CultureInfo.InvariantCulture)];
            Assert.Equal(k, f.id);
            Assert.Equal("Effect_" + k, f.effect);
            // Six uppercase hex digits with no leading sign.
            Assert.Matches("^[0-9A-F]{6}$", f.line);
        }

        Assert.Equal(11, CfgMgr.Fruits.Values.Select(f => f.line).Distinct().Count());
        Assert.True(CfgMgr.Global["BigBox_No_Next"].value < CfgMgr.Global["BigBox_Yes_Next"].value);
    }

    [Fact]
    public void Running_Main_again_replaces_the_tables_instead_of_failing_on_duplicate_keys()
    {
        // The constructor has already run Main once, so this is the second filling.
        Caller.Call(Root, "Main", LuaFunctionCaller.Convention.Plain, null, wantResult: false);

        Assert.Equal(40, CfgMgr.Level.Count);
        Assert.Equal(11, CfgMgr.Fruits.Count);
    }
}
