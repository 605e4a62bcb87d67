/*
 * Plays a quit and a new start against one stored file. StoredBoxRun hands out a BoardFixture per
 * run; disposing the first is the quit that writes the box, and the next Start makes the board
 * read it. A stored box only waits at first: ContinueStoredBox puts it into the scene,
 * DropStoredBox discards it, and both remove the file. The first run must be disposed before the
 * second starts, which is why it sits in its own using block.
 */
using System.Numerics;
using Plumberry.Game.Tests.Merge.Support;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>A level left in the middle of play: the box kept at the quit, offered at the next start, continued or declined.</summary>
public sealed class ResumeTests
{
    /// <summary>Levels that deal kinds 1 to 5, so the current and next fruits tell one deal from another.</summary>
    private static void MixedDeals()
    {
        // Levels 1 to 30 are the ones the fixture fills, so this replaces its kind-1-only deals
        // throughout.
        for (var n = 1; n <= 30; n++)
        {
            CfgMgr.Level[n.ToString()] = new CfgLevel { id = n, targetLv = 7, targetQty = 5, minLv = 1, maxLv = 5, rewardNum = 2, rewardQuota = 10, percent = 0 };
        }
    }

    [Fact]
    public void A_box_left_mid_level_comes_back_with_its_fruits_slots_counts_and_timers()
    {
        using var runs = new StoredBoxRun();
        // The turns differ and the last fruit is in the air and unsettled, so a lost rotation or a
        // wrongly settled fruit would show.
        var placed = new List<(int Kind, Vector3 At, Quaternion Turn, bool Settled)>
        {
            (3, new Vector3(-2.2f, 0.4f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f), true),
            (5, new Vector3(-0.6f, 0.55f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.9f), true),
            (0, new Vector3(1.1f, 0.35f, 0), Quaternion.Identity, true),
            (8, new Vector3(2.0f, 3.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.5f), false),
        };
        int current, next;
        using (var first = runs.Start(MixedDeals))
        {
            var board = first.Board;
            foreach (var (kind, at, turn, settled) in placed)
            {
                var fruit = first.Place(kind, at);
                fruit.Transform.Rotation = turn;
                if (settled)
                {
                    board.AddFruitToList(fruit);
                }
            }

            // The first settled fruit is the kind 3, so its restored copy is back[0] below.
            board.listFruit[0].isSurprizePocket = true;
            (board.targetFruitCnt, board.scoreSoFar, board.reviveUsed) = (2, 340, true);
            (board.warnTime, board.deadTime, board.warnDuration) = (0.4f, 1.25f, 0.8f);
            (board.superMergeCnt, board.nextPocket, board.minPocketCnt, board.bigBoxFailCnt) = (1, 3, 1, 2);
            (current, next) = (board.curFruit!.id, board.nextFruit!.id);
        }

        Assert.True(File.Exists(runs.FilePath), "the quit kept no box");
        using var second = runs.Start(MixedDeals);
        var again = second.Board;
        Assert.True(again.HasStoredBox);
        // The offer alone puts nothing into the box; that waits for ContinueStoredBox.
        Assert.Empty(second.FruitsInBox());

        Assert.True(again.ContinueStoredBox());

        Assert.False(File.Exists(runs.FilePath), "a continued box stays stored");
        var back = Restored(second);
        Assert.Equal(placed.Select(p => p.Kind), back.Select(b => b.Fruit.id));
        for (var i = 0; i < placed.Count; i++)
        {
            Assert.InRange(Vector3.Distance(placed[i].At, back[i].Fruit.Transform.Position), 0f, 0.01f);
            // A quaternion and its negative are the same rotation, so the dot product is taken by
            // size: 1 or -1 means no turn between the two.
            Assert.InRange(MathF.Abs(Quaternion.Dot(placed[i].Turn, back[i].Fruit.Transform.Rotation)), 0.9999f, 1.0001f);
            Assert.Equal(placed[i].Settled, again.listFruit.Contains(back[i].Fruit));
            // Place left gravity off, so finding it on shows that the restored fruits are handed
            // back to the physics.
            Assert.True(back[i].Fruit.collider.Enabled && back[i].Fruit.rigidbody.UseGravity);
        }

        Assert.NotNull(back[0].Fruit.redpocket);
        Assert.True(again.hasSurprizeFruit);
        Assert.Equal((current, next), (again.curFruit!.id, again.nextFruit!.id));
        Assert.Equal((2, 340, true), (again.targetFruitCnt, again.scoreSoFar, again.reviveUsed));
        Assert.Equal((0.4f, 1.25f, 0.8f), (again.warnTime, again.deadTime, again.warnDuration));
        Assert.Equal((1, 3, 1, 2), (again.superMergeCnt, again.nextPocket, again.minPocketCnt, again.bigBoxFailCnt));
        // Lua is told how many targets are left: targetQty 5 less the 2 made is 3.
        Assert.Equal(3, second.Scripts.ArgsOf("void:Global.GameMgr.RefreshTargetFruit")[^1]);
        // Settled fruits alone set the top. Kind 5 wins with 0.55 + 0.525 ≈ 1.075; the kind 8 at
        // 3.7 is higher but not settled.
        Assert.Equal(placed.Where(p => p.Settled).Max(p => p.At.Y + BoardFixture.RadiusOf(p.Kind)), again.fruitTopY, 3);
    }

    [Fact]
    public void A_quit_while_the_next_fruit_advances_keeps_the_advancing_fruit_as_the_current_one()
    {
        using var runs = new StoredBoxRun();
        int advancing, dropped;
        using (var first = runs.Start(MixedDeals))
        {
            var board = first.Board;
            board.AddFruitToList(first.Place(2, new Vector3(-2, 0.4f, 0)));
            (dropped, advancing) = (board.curFruit!.id, board.nextFruit!.id);
            board.OnTouchStart(Vector3.Zero);
            board.OnTouchEnd(Vector3.Zero);
            first.Host.RunFrames(6);
            // Guards the setup: the quit must fall in the gap where the old fruit has been
            // released and no new one is current.
            Assert.True(board.isSwaping && board.curFruit is null, "the next fruit was not advancing");
        }

        using var second = runs.Start(MixedDeals);
        Assert.True(second.Board.ContinueStoredBox());

        Assert.Equal(advancing, second.Board.curFruit!.id);
        Assert.NotNull(second.Board.nextFruit);
        Assert.Equal(new[] { 2, dropped }.Order(), second.FruitsInBox().Select(f => f.Kind).Order());
    }

    [Fact]
    public void A_merge_cut_short_by_the_quit_happens_once_after_continuing_and_counts_its_target_once()
    {
        using var runs = new StoredBoxRun();
        using (var first = runs.Start())
        {
            // The centres are 2r - 0.02 apart sideways and 0.02 in height. With r ≈ 0.603 that is
            // about 1.187 against a diameter of 1.207, so the fruits overlap from the start.
            var r = BoardFixture.RadiusOf(6);
            var left = first.Place(6, new Vector3(-r + 0.01f, 1, 0));
            first.Place(6, new Vector3(r - 0.01f, 1.02f, 0));
            Assert.True(RunUntil(first, () => left.isMerging), "the two fruits did not start their merge");
            // The target is still uncounted here, so the quit falls between the start of the merge
            // and its result.
            Assert.Equal(0, first.Board.targetFruitCnt);
        }

        using var second = runs.Start();
        Assert.True(second.Board.ContinueStoredBox());
        // The stored box holds the two sources, not the result, so the merge can run again in
        // full.
        Assert.Equal([6, 6], second.FruitsInBox().Select(f => f.Kind));

        second.RunSeconds(1f);
        Assert.Equal([7], second.FruitsInBox().Select(f => f.Kind));
        Assert.Equal(1, second.Board.targetFruitCnt);
    }

    [Fact]
    public void Starting_fresh_drops_the_box_and_the_next_start_offers_nothing()
    {
        using var runs = new StoredBoxRun();
        using (var first = runs.Start())
        {
            // A settled fruit makes the box worth keeping; the second run adds none, and its quit
            // stores nothing.
            first.Board.AddFruitToList(first.Place(4, new Vector3(0, 0.5f, 0)));
        }

        using (var second = runs.Start())
        {
            Assert.True(second.Board.HasStoredBox);
            second.Board.DropStoredBox();
            Assert.False(second.Board.HasStoredBox);
            Assert.False(File.Exists(runs.FilePath));
            Assert.False(second.Board.ContinueStoredBox());
            Assert.Empty(second.FruitsInBox());
        }

        // The second run quit with nothing dropped: nothing is kept either.
        using var third = runs.Start();
        Assert.False(third.Board.HasStoredBox);
        Assert.Empty(runs.BoxLines());
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("restart")]
    [InlineData("pass")]
    public void A_waiting_box_is_dropped_when_the_level_ends_or_starts_again(string end)
    {
        using var runs = new StoredBoxRun();
        using (var first = runs.Start())
        {
            first.Board.AddFruitToList(first.Place(4, new Vector3(0, 0.5f, 0)));
        }

        using var second = runs.Start();
        Assert.True(second.Board.HasStoredBox);
        // The offer is still unanswered when the level ends in one of these three ways, so it must
        // not survive to a later start.
        switch (end)
        {
            case "game over":
                second.Board.OnGameOver();
                break;
            case "restart":
                second.Board.OnGameRestar();
                break;
            default:
                second.Board.OnGamePass();
                break;
        }

        Assert.False(second.Board.HasStoredBox);
        Assert.False(File.Exists(runs.FilePath));
    }

    [Theory]
    [InlineData("nothing dropped")]
    [InlineData("game over")]
    [InlineData("level complete")]
    public void Nothing_is_kept_when_there_is_no_level_in_progress_to_come_back_to(string state)
    {
        using var runs = new StoredBoxRun();
        using (var first = runs.Start())
        {
            var board = first.Board;
            if (state != "nothing dropped")
            {
                board.AddFruitToList(first.Place(4, new Vector3(0, 0.5f, 0)));
            }

            if (state == "game over")
            {
                board.OnGameOver();
            }
            else if (state == "level complete")
            {
                // Sets the count to its goal directly, which makes the level complete without
                // playing out the merges.
                board.targetFruitCnt = board.cfgLevel.targetQty;
            }
        }

        Assert.False(File.Exists(runs.FilePath));
    }

    [Fact]
    public void A_quit_while_the_offer_waits_keeps_the_box_as_it_was_stored()
    {
        using var runs = new StoredBoxRun();
        using (var first = runs.Start())
        {
            first.Board.AddFruitToList(first.Place(6, new Vector3(1, 0.6f, 0)));
        }

        // Read before the second run, because that run's own quit must not replace the file with
        // its empty box.
        var stored = File.ReadAllText(runs.FilePath);
        using (var second = runs.Start())
        {
            Assert.True(second.Board.HasStoredBox);
        }

        Assert.Equal(stored, File.ReadAllText(runs.FilePath));
    }

    private static bool RunUntil(BoardFixture f, Func<bool> done)
    {
        // Stops after 30 frames, half a second, so a condition that is not met fails the test
        // instead of hanging it.
        for (var i = 0; i < 30 && !done(); i++)
        {
            f.Host.RunFrame();
        }

        // Asked again because the last frame may have met the condition after the loop's final
        // check.
        return done();
    }

    /// <summary>The fruits put back in the box, in the order they were stored.</summary>
    private static List<(Fruit Fruit, int Index)> Restored(BoardFixture f)
    {
        var result = new List<(Fruit, int)>();
        for (var i = 0; i < f.Container.ChildCount; i++)
        {
            if (f.Container.GetChild(i).SceneObject is { ActiveSelf: true } go && go.GetComponent<Fruit>() is { } fruit)
            {
                result.Add((fruit, i));
            }
        }

        return result;
    }
}
