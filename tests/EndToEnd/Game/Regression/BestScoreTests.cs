/*
 * Plays one game to a score of 90 and ends it, then starts the game again on the same data folder
 * and ends that run without scoring. The text of the game-over card is compared both times, so the
 * best score in the second run must come from storage.
 */
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Regression;

public sealed class BestScoreTests
{
    [Fact]
    public void The_best_score_of_a_real_merge_is_on_the_game_over_card_of_the_next_run()
    {
        using var data = new TempFolder();
        using (var run = GameRun.Started(data.Path))
        {
            // Two kind 2 fruits touching merge into a kind 3: 3² × 10 points.
            GameScenario.Row(0.2f, 2, 2);
            run.RunSeconds(2f);
            Assert.Equal("Score 90", ((UIText)GameScenario.Button("Hud", "score.value")).Text);
            // The game is ended by a direct call, and the second that follows gives the card time
            // to come up with its text.
            run.Board.OnGameOver();
            run.RunSeconds(1f);
            Assert.Contains("Score 90   Best 90   Top 90", Body());
        }

        using var again = GameRun.Started(data.Path);
        // A later start shows the splash first; the level goal waits under it.
        Assert.True(again.RunUntil(() => !PlayClock.IsHeldBy("ad"), 10f), "the splash did not end");
        if (GameScenario.IsShown("goal"))
        {
            again.Run(again.Play.TapDialogButton());
        }

        Assert.Equal("Score 0", ((UIText)GameScenario.Button("Hud", "score.value")).Text);
        again.Board.OnGameOver();
        again.RunSeconds(1f);
        // The score is back at 0 while both records stay at 90, so a lower result does not
        // overwrite them.
        Assert.Contains("Score 0   Best 90   Top 90", Body());
        Assert.Empty(again.Errors());
    }

    private static string Body() => ((UIText)GameScenario.Button("over", "card.body")).Text;
}
