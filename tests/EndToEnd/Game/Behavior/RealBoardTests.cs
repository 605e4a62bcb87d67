/*
 * Plays the board in a full game run and checks where fruits land, what merges and when the level
 * moves on. A test starts a run, acts on it through scripted mouse input or by placing fruits
 * straight into the box, lets a set stretch of game time pass, and then reads the board and the
 * list of fruits in the box. Pairs are placed without gravity, so only their overlap brings them
 * together. The level test runs the game twice over one data folder to see what was stored.
 */
using System.Numerics;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The board on the real "Game" scene with the real scripts and screens, played through scripted mouse input.</summary>
public sealed class RealBoardTests
{
    /// <summary>Inner faces of the scene's walls, world units (the box is 610 design pixels wide at 200 a unit).</summary>
    private const float WallInner = 1.525f;

    private static GameRun StartedRun(string? dataFolder = null) => GameRun.Started(dataFolder);

    [Theory]
    [InlineData(0f, 450f)]
    [InlineData(450f, 0f)]
    [InlineData(225f, 449f)]
    public void A_drag_to_the_edge_of_the_window_drops_the_fruit_clear_of_the_wall(float fromX, float toX)
    {
        using var run = StartedRun();
        // The reference is taken before the drag, because the drop sets curFruit to null and the
        // fruit could not be reached through the board afterwards.
        var fruit = run.Board.curFruit!;

        run.Run(run.Play.Drag(fromX, toX));

        Assert.Null(run.Board.curFruit);
        // The scene's 610 pixels at 200 a unit make a box 3.05 wide, so the walls stand 1.525
        // either side of the centre. Both limits are compared to two decimals.
        Assert.Equal(-WallInner, run.Board.minX, 2);
        Assert.Equal(WallInner, run.Board.maxX, 2);
        var x = fruit.Transform.Position.X;
        // The centre has to stay one radius away from either wall. With a radius of 0.3 that
        // allows -1.225 to 1.225, and the next check wants the fruit at one of those two ends and
        // not merely between them.
        Assert.InRange(x, -WallInner + fruit.radius - 1e-3f, WallInner - fruit.radius + 1e-3f);
        Assert.True(MathF.Abs(MathF.Abs(x) - (WallInner - fruit.radius)) < 1e-3f, $"dropped at {x}, not against the wall");
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void A_press_on_a_hud_button_neither_aims_nor_drops()
    {
        using var run = StartedRun();
        var fruit = run.Board.curFruit!;
        var x = fruit.Transform.Position.X;

        // The music switch, top left.
        run.Run(run.Play.Tap(48f, 116f));

        // The same object still being current shows that nothing dropped, and its unchanged X
        // shows that the press did not aim it either.
        Assert.Same(fruit, run.Board.curFruit);
        Assert.Equal(x, fruit.Transform.Position.X, 4);
    }

    [Fact]
    public void Equal_fruits_side_by_side_merge_into_the_left_ones_place()
    {
        using var run = StartedRun();
        var left = GameScenario.Place(3, new Vector3(-0.5f, 0f, 0f), gravity: false);
        // The centres are two radii less 0.01 apart, so the pair already overlaps by 0.01 and
        // needs no movement to touch.
        GameScenario.Place(3, new Vector3(-0.5f + (2 * left.radius) - 0.01f, 0f, 0f), gravity: false);

        run.RunSeconds(0.15f);

        var merged = GameScenario.FruitsInBox().FindAll(f => f.Kind == 4);
        Assert.Single(merged);
        // A merge at the midpoint would put the new fruit almost one radius further right, so X,
        // rounded to one decimal, tells the two places apart.
        Assert.Equal(-0.5f, merged[0].Position.X, 1);
        Assert.DoesNotContain(GameScenario.FruitsInBox(), f => f.Kind == 3);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void The_universal_fruit_merges_with_kinds_up_to_eight(int kind, bool merges)
    {
        using var run = StartedRun();
        var other = GameScenario.Place(kind, new Vector3(0.5f, 0f, 0f), gravity: false);
        // The centres are the other fruit's radius plus 0.17 apart, so the two touch from the
        // start only if the kind 0 fruit has a radius of at least 0.17.
        var universal = GameScenario.Place(0, new Vector3(0.5f - other.radius - 0.17f, 0f, 0f), gravity: false);
        universal.canMergeAll = true;

        run.RunSeconds(0.5f);

        var kinds = GameScenario.FruitsInBox().ConvertAll(f => f.Kind);
        // A merge makes the next kind and uses up the kind 0 fruit: with kind 8 a 9 appears and no
        // 0 is left, while with kind 9 no 10 appears and the 0 stays.
        Assert.Equal(merges, kinds.Contains(kind + 1));
        Assert.Equal(!merges, kinds.Contains(0));
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(3, "nice")]
    [InlineData(5, "amazing")]
    [InlineData(6, "unbelievable")]
    public void A_combo_of_merges_ends_with_its_voice_line(int merges, string? voice)
    {
        using var run = StartedRun();
        var sounds = new List<string>();
        var play = GameMgrLinks.PlaySound;
        // The recorder passes each sound on to the handler it replaces, so the game still plays
        // it. The earlier handler is put back once the combo is over.
        GameMgrLinks.PlaySound = s =>
        {
            sounds.Add(s);
            play?.Invoke(s);
        };

        // Pair kinds whose merges all differ from one another and from the level's target, so nothing merges twice.
        int[] kinds = [1, 2, 3, 6, 7, 8];
        for (var i = 0; i < merges; i++)
        {
            // The radius is known only once the fruit exists, so it is placed at the centre first
            // and then moved left by its own radius. Its partner goes the same distance right less
            // 0.01, which makes them overlap across X = 0.
            var left = GameScenario.Place(kinds[i], new Vector3(0f, 0.6f, 0f), gravity: false);
            left.Transform.Position = new Vector3(-left.radius, 0.6f, 0f);
            GameScenario.Place(kinds[i], new Vector3(left.radius - 0.01f, 0.6f, 0f), gravity: false);
            run.RunSeconds(0.4f);
        }

        // This pause is longer than the 0.4 s between merges, so the combo can run out and its
        // voice line can play before the recording stops.
        run.RunSeconds(1.5f);
        GameMgrLinks.PlaySound = play;

        string[] voices = ["nice", "amazing", "unbelievable"];
        Assert.Equal(merges, sounds.Count(s => s == "merge"));
        // The whole list of voice lines is compared, so six merges must give "unbelievable" alone.
        // A "nice" at the third merge or an "amazing" at the fifth would fail the test.
        Assert.Equal(voice == null ? [] : new[] { voice }, sounds.Where(voices.Contains).ToArray());
    }

    [Fact]
    public void Passing_stores_the_next_level_and_a_restart_of_the_app_continues_there()
    {
        using var data = new TempFolder();
        using (var run = StartedRun(data.Path))
        {
            Assert.Equal(1, run.Board.level.Long);
            GameScenario.StageTargetMerge();
            var levels = new List<long>();
            // The level is noted after each frame until it changes, so the length of the list is
            // the number of frames the pass took. The limit of 900 frames, 15 s at 60 a second,
            // ends the loop if the level never moves.
            for (var i = 0; i < 900 && run.Board.level.Long == 1; i++)
            {
                run.Startup.Host.RunFrame();
                levels.Add(run.Board.level.Long);
            }

            Assert.Equal(2, run.Board.level.Long);
            // One step, at the end of the sequence: the pass screen stays up for the show-off.
            Assert.True(levels.Count > 60, "the level moved on at once");
            Assert.Empty(run.Errors());
        }

        // The first run is disposed at the end of its block before this one opens the same folder,
        // so level 2 can only come from what was stored there.
        using var again = new GameRun(data.Path);
        again.StartGame();
        Assert.Equal(2, again.Board.level.Long);
        Assert.Equal(2, again.Board.RealLevel);
        Assert.Contains(again.Startup.Lines, l => l.Contains("Level:2 RealLevel:2", StringComparison.Ordinal));
    }
}
