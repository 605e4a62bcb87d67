/*
 * Exercises the board's timed rules and limits: when a combo closes, how long a swap stays
 * blocked, what the universal fruit locks, and how many pockets a level pays. The tests call the
 * board directly, advance simulated frames, then read its state or the calls and sounds the
 * fixture recorded. The lengths of the waits matter, since they put assertions just before or just
 * after a limit of a second.
 */
using System.Numerics;
using Plumberry.Game.Tests.Merge.Support;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>Combos with their voice lines, the power-up cool-downs and the reward pockets.</summary>
public sealed class PowerUpTests
{
    [Theory]
    [InlineData(2, null)]
    [InlineData(3, "nice")]
    [InlineData(4, "amazing")]
    [InlineData(5, "amazing")]
    [InlineData(6, "unbelievable")]
    [InlineData(8, "unbelievable")]
    public void A_combo_ends_a_second_after_its_last_merge_with_its_voice_line(int merges, string? voice)
    {
        using var f = new BoardFixture();
        f.StartGame();
        // Distinct kinds other than the target (7), so the made fruits never merge with one another.
        int[] kinds = [1, 2, 3, 4, 5, 6, 8, 9];
        for (var i = 0; i < merges; i++)
        {
            f.Board.CreateMergeFruit(kinds[i], new Vector3(-2.5f + (i * 0.7f), 1, 0), false);
            f.Host.RunFrames(6);
        }

        // With the six frames after the last merge this makes about 0.9 s, so the combo is still
        // open; the next 0.3 s takes it past the second.
        f.RunSeconds(0.8f);
        Assert.DoesNotContain(0, f.Scripts.ArgsOf("void:Global.GameMgr.OnMergCombo"));

        f.RunSeconds(0.3f);

        var voices = f.Sounds.Where(s => s is "nice" or "amazing" or "unbelievable").ToList();
        Assert.Equal(voice is null ? [] : new[] { voice }, voices);
        var counts = f.Scripts.ArgsOf("void:Global.GameMgr.OnMergCombo");
        // The count goes up by one per merge and a 0 closes it: three merges give 1, 2, 3, 0.
        Assert.Equal(Enumerable.Range(1, merges).Cast<object>().Append(0), counts);
    }

    [Fact]
    public void A_swap_cannot_be_used_again_for_a_second_and_not_while_the_next_fruit_advances()
    {
        using var f = new BoardFixture();
        f.StartGame();
        f.RunSeconds(1.1f);
        var cur = f.Board.curFruit;
        var next = f.Board.nextFruit;
        Assert.True(f.Board.CanUseChange());

        f.Board.UseChange();
        Assert.False(f.Board.CanUseChange());
        f.RunSeconds(0.4f);
        Assert.Same(next, f.Board.curFruit);
        Assert.Same(cur, f.Board.nextFruit);
        // 0.4 s and 0.7 s add up to 1.1 s since the swap, just past the cool-down.
        f.RunSeconds(0.7f);
        Assert.True(f.Board.CanUseChange());

        f.Board.OnTouchStart(Vector3.Zero);
        f.Board.OnTouchEnd(Vector3.Zero);
        f.Host.RunFrames(6);
        var advancing = f.Board.nextFruit;
        // The cool-down is over by now, so it is the running advance that refuses this swap.
        f.Board.UseChange();
        f.RunSeconds(0.4f);
        Assert.Same(advancing, f.Board.curFruit);
    }

    [Fact]
    public void The_universal_fruit_replaces_the_current_one_and_blocks_both_power_ups()
    {
        using var f = new BoardFixture();
        f.StartGame();
        f.RunSeconds(1.1f);

        f.Board.UseCommonFruit();
        f.RunSeconds(1.1f);

        Assert.Equal(0, f.Board.curFruit!.id);
        Assert.True(f.Board.curFruit.canMergeAll);
        Assert.False(f.Board.CanUseChange());
        Assert.False(f.Board.CanUseCommonFruit());
    }

    [Fact]
    public void A_game_flies_at_most_rewardNum_reward_pockets()
    {
        using var f = new BoardFixture(() =>
            CfgMgr.Level["1"] = new CfgLevel { id = 1, targetLv = 9, targetQty = 1, minLv = 1, maxLv = 1, rewardNum = 2, rewardQuota = 10, rewardChance = 100 });
        f.StartGame();
        for (var i = 0; i < 4; i++)
        {
            // Kinds 2 to 5 differ, so these four fruits do not merge with one another.
            f.Board.CreateMergeFruit(i + 2, new Vector3(-2 + (i * 1.3f), 1, 0), false);
            f.RunSeconds(0.6f);
        }

        var flights = f.Scripts.Calls.Where(c => c.Call == "method:Global.GamePanel.FlyPocket").ToList();
        Assert.Equal(2, flights.Count);
        // The expected 5 equals rewardQuota / rewardNum, 10 / 2.
        Assert.All(flights, c => Assert.Equal(5f, c.Args[0]));
    }
}
