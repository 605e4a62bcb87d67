using System.Numerics;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Input;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>A level left in the middle of play and the offer at the next start, on the real scene with the real scripts and screens.</summary>
public sealed class ResumeFlowTests
{
    /// <summary>The offer's main button continues, and so does Escape: only the other button gives the box up.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continuing_puts_back_the_fruits_the_slots_and_the_score_of_the_level_left(bool byEscape)
    {
        using var data = new TempFolder();
        List<(int Kind, Vector3 Position)> before;
        (int Current, int Next) slots;
        using (var run = GameRun.Started(data.Path))
        {
            // Two kind 2 fruits merge into a kind 3 (90 points); a kind 5 rests beside it.
            GameScenario.Row(0.2f, 2, 2);
            GameScenario.Place(5, new Vector3(1.2f, -1f, 0f));
            run.RunSeconds(3f);
            Assert.Equal("Score 90", Score());
            before = GameScenario.FruitsInBox();
            slots = (run.Board.curFruit!.id, run.Board.nextFruit!.id);
        }

        using var again = StartedUnderTheOffer(data.Path);
        Assert.Contains("Continue level 1?", ((UIText)GameScenario.Button("resume", "card.title")).Text);
        Assert.Contains("2 fruits, score 90", ((UIText)GameScenario.Button("resume", "card.body")).Text);

        again.Run(byEscape ? again.Play.PressKey(Key.Escape) : again.Play.TapDialogButton());

        Assert.False(GameScenario.IsShown("resume"));
        Assert.False(GameScenario.IsShown("goal"));
        var after = GameScenario.FruitsInBox();
        Assert.Equal(before.Select(f => f.Kind), after.Select(f => f.Kind));
        for (var i = 0; i < before.Count; i++)
        {
            Assert.InRange(Vector3.Distance(before[i].Position, after[i].Position), 0f, 0.01f);
        }

        Assert.Equal(slots, (again.Board.curFruit!.id, again.Board.nextFruit!.id));
        Assert.Equal("Score 90", Score());
        Assert.False(File.Exists(BoxFile(data.Path)), "the continued box is still stored");

        // The game goes on from there: the score keeps counting from the stored one.
        GameScenario.Row(2.5f, 4, 4);
        again.RunSeconds(2f);
        Assert.Equal("Score 340", Score());
        Assert.Empty(again.Errors());
    }

    [Fact]
    public void Starting_fresh_drops_the_box_and_shows_the_level_goal_over_an_empty_box()
    {
        using var data = new TempFolder();
        using (var run = GameRun.Started(data.Path))
        {
            GameScenario.Place(6, new Vector3(0f, -1f, 0f));
            run.RunSeconds(1f);
        }

        using var again = StartedUnderTheOffer(data.Path);
        again.Run(again.Play.TapDialogButton(lower: true));

        Assert.False(GameScenario.IsShown("resume"));
        Assert.True(GameScenario.IsShown("goal"), "no level goal after starting fresh");
        Assert.Empty(GameScenario.FruitsInBox());
        Assert.False(File.Exists(BoxFile(data.Path)));
        Assert.Equal("Score 0", Score());
        Assert.Empty(again.Errors());
    }

    /// <summary>A later start in <paramref name="dataFolder"/>, past the splash, with the continue offer up.</summary>
    private static GameRun StartedUnderTheOffer(string dataFolder)
    {
        var run = new GameRun(dataFolder);
        run.StartGame();
        Assert.True(run.RunUntil(() => !PlayClock.IsHeldBy("ad") && GameScenario.IsShown("resume"), 10f), "no continue offer");
        run.RunSeconds(0.5f);
        Assert.True(run.Board.HasStoredBox);
        return run;
    }

    private static string BoxFile(string dataFolder) => Path.Combine(dataFolder, StoredBoxFile.DefaultFileName);

    private static string Score() => ((UIText)GameScenario.Button("Hud", "score.value")).Text;
}
