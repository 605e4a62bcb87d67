/*
 * Stages the merge that passes a level and follows the celebration frame by frame up to the pass
 * card and the next goal. The level and fruit id are read before the merge, because the board has
 * moved on to the next level by the time the card is checked.
 */
using Plumberry.EndToEnd.Game.Support;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The pass celebration in view: nothing covers the show-off, the HUD steps aside for the pan, and the card that follows names the level just passed.</summary>
public sealed class PassCelebrationTests
{
    [Fact]
    public void The_pass_card_comes_after_the_show_off_and_names_the_level_just_passed()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        var hud = GameScenario.View("Hud")!;
        var passed = board.level.Long;
        var kind = board.targetFruitId;
        Assert.Equal(1, board.cfgLevel.targetQty);

        GameScenario.StageTargetMerge();
        Assert.True(run.RunUntil(() => !board.isGaming, 3f), "the staged merge did not pass the level");
        Assert.False(hud.Visible, "the HUD stays over the celebration");
        // The level number changes when the show-off ends, so until then no dialog may be open on
        // any frame.
        while (board.level.Long == passed)
        {
            Assert.Null(DialogButtons.FirstOpen());
            run.RunFrames(1);
        }

        Assert.True(run.RunUntil(() => GameScenario.IsShown("passEnd"), 1f), "no pass card");
        var card = GameScenario.View("passEnd")!;
        // The space after the number keeps "Level 1 " from matching "Level 10". If level 1 was
        // passed, the goal card below must read "Level 2".
        Assert.Contains("Level " + passed + " ", ((UIText)card.GetChildByPath("card.body")!).Text, StringComparison.Ordinal);
        Assert.Equal(Ui(kind), ((UIImage)card.GetChildByPath("card.picture")!).ImagePath);

        run.Run(run.Play.TapOn(GameScenario.Button("passEnd", DialogButtons.OkPath)));
        run.RunSeconds(0.5f);
        Assert.True(hud.Visible, "the HUD did not come back for the next level");
        Assert.Equal("Level " + (passed + 1), ((UIText)GameScenario.View("goal")!.GetChildByPath("card.title")!).Text);
        Assert.Empty(run.Errors());
    }

    private static string Ui(int kind) => "fruits/fruit_" + kind + ".png";
}
