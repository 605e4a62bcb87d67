using Plumberry.EndToEnd.Game.Support;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tweens;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Regression;

public sealed class SecondRunTests
{
    [Fact]
    public void A_second_game_in_the_same_process_starts_as_the_first_did_with_nothing_left_from_it()
    {
        Snapshot first;
        using (var run = GameRun.Started())
        {
            first = Snapshot.Take();

            // Leave the run in the middle of things: fruits falling and merging, tweens and a shake under way.
            GameScenario.Row(0.2f, 3, 3, 4, 4, 5, 5);
            run.RunSeconds(0.3f);
            Assert.True(Tweening.ActiveCount > 0 || RenderSettings.FrameOffset != default, "the first run left nothing under way");
        }

        using var second = GameRun.Started();
        var again = Snapshot.Take();

        Assert.Equal(first, again);
        Assert.Equal(1, second.Board.level.Long);
        Assert.Same(Entry.TimerMgr, GameMgrLinks.TimerMgr);
        Assert.Same(Entry.GameObjPool, GameMgrLinks.GameObjPool);
    }

    /// <summary>What a run has built up at the same moment of its start.</summary>
    private readonly record struct Snapshot(int UiChildren, int Behaviours, int DrawPasses, int Tweens, int Exceptions, int Fruits)
    {
        public static Snapshot Take() => new(
            UIRoot.Instance.NumChildren,
            EngineLoop.BehaviourCount,
            Plumberry.Engine.Rendering.DrawPasses.All.Count,
            Tweening.ActiveCount,
            EngineLog.ExceptionCount,
            GameScenario.FruitsInBox().Count);
    }
}
