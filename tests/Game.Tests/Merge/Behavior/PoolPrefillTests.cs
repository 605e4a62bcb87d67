/*
 * Checks how many objects the pool holds after a game start, and that play then draws on them
 * instead of making new ones. The tests start a game on a fresh BoardFixture and read MadeCount by
 * template name. IdleFruits walks the pool root for what is still waiting, so it has to run before
 * fruits are placed.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Merge.Support;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>Fruits made ahead at the game start: as many of each kind as a full box holds (square packing) plus the three slots, at most 16.</summary>
public sealed class PoolPrefillTests
{
    // The fixture's box is 6 wide and 5 high: kind 1 (0.6 across) would fill 10 × 8, kind 9 (1.84) 3 × 2, kind 11 (2.43) 2 × 2.
    [Theory]
    [InlineData(0, 16)]
    [InlineData(1, 16)]
    [InlineData(9, 9)]
    [InlineData(11, 7)]
    public void The_game_start_makes_each_kind_ahead_up_to_a_full_box(int kind, int ahead)
    {
        using var f = new BoardFixture();
        f.StartGame();

        Assert.Equal(ahead, f.Pool.MadeCount("Fruits_" + kind));
    }

    [Fact]
    public void A_box_of_as_many_fruits_as_were_made_ahead_takes_only_fruits_made_before_play()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var idle = IdleFruits(f, "Fruits_1");
        // Fruits made but not idle are in use: 16 made less 14 idle leaves the current and the
        // next.
        var inSlots = f.Pool.MadeCount("Fruits_1") - idle.Count;

        var placed = new List<SceneObject>();
        for (var i = 0; i < idle.Count; i++)
        {
            // Rows of 8, 0.7 apart, keep kind-1 fruits (0.6 across) from touching; 14 of them fill
            // y = 0.3 and six places at y = 1.
            placed.Add(f.Place(1, new Vector3(-2.5f + (i % 8 * 0.7f), 0.3f + (i / 8 * 0.7f), 0)).SceneObject);
        }

        var beyond = f.Place(1, new Vector3(0, 4f, 0)).SceneObject;

        Assert.Equal(14, idle.Count);
        Assert.Equal(2, inSlots);
        // Order counts in this comparison, so the pool must hand out idle fruits in the order of
        // its children.
        Assert.Equal(idle, placed);
        Assert.DoesNotContain(beyond, idle);
    }

    [Fact]
    public void Each_merge_effect_is_made_ahead_and_a_restart_makes_no_more()
    {
        using var f = new BoardFixture();
        f.StartGame();

        f.Board.OnGameRestar();
        f.Host.RunFrames(5);

        Assert.All(Enumerable.Range(1, 11), kind => Assert.Equal(global::Scripts.GameMgr.PrefillEffects, f.Pool.MadeCount("juice_" + kind)));
        Assert.Equal(16, f.Pool.MadeCount("Fruits_1"));
        Assert.Equal(1, f.Pool.MadeCount("hongbao"));
    }

    private static List<SceneObject> IdleFruits(BoardFixture f, string template)
    {
        var root = f.Pool.PoolRoot!.Transform;
        var idle = new List<SceneObject>();
        for (var i = 0; i < root.ChildCount; i++)
        {
            var go = root.GetChild(i).SceneObject;
            if (go.Name == template && !go.ActiveSelf)
            {
                idle.Add(go);
            }
        }

        return idle;
    }
}
