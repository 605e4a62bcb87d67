using System.Collections;

namespace Plumberry.EndToEnd.Game.Support;

/// <summary>The showcase played in the window: the level goal, a dozen drops, the pass sequence and a lost game, with a screenshot of each.</summary>
public static class ShowcaseScenario
{
    public static readonly string[] ShotNames = ["game-goal.png", "game-play.png", "game-pass.png", "game-pass-end.png", "game-over.png"];

    /// <summary>A level whose target a dozen drops do not reach by themselves (level 1's often falls to them).</summary>
    private const int ShowcaseLevel = 3;

    /// <summary>Window x of the drops: spread over the box so that a few meet their twins and merge.</summary>
    private static readonly float[] _dropXs = [110, 330, 180, 260, 140, 300, 225, 100, 350, 200, 250, 160, 290, 120];

    public static IEnumerator Play(GameScenario play, string folder)
    {
        string Shot(int i) => Path.Combine(folder, ShotNames[i]);

        yield return GameScenario.UntilGameStarted();
        GameScenario.Board.level.Long = ShowcaseLevel;
        GameScenario.Board.OnGameRestar();
        yield return GameScenario.Seconds(1.5f);
        yield return new ShotDirector.Shot(Shot(0));

        yield return play.TapDialogButton();
        yield return GameScenario.Seconds(1f);
        yield return play.DropAt(_dropXs);
        // Aim the next fruit: the guide line shows where it will fall.
        play.Input.MoveMouse(260f, GameScenario.BoardPressY);
        yield return null;
        play.Input.PressMouse();
        yield return GameScenario.Seconds(0.5f);
        yield return new ShotDirector.Shot(Shot(1));
        play.Input.ReleaseMouse();
        yield return GameScenario.Seconds(1f);

        yield return play.CloseOffers();
        GameScenario.StageTargetMerge();
        for (var i = 0; i < 600 && GameScenario.Board.isGaming; i++)
        {
            yield return null;
        }

        yield return GameScenario.Seconds(0.4f);
        yield return new ShotDirector.Shot(Shot(2));
        for (var i = 0; i < 900 && !PassEndShown(); i++)
        {
            yield return null;
        }

        yield return GameScenario.Seconds(1f);
        yield return new ShotDirector.Shot(Shot(3));

        yield return play.TapDialogButton();
        yield return GameScenario.Seconds(2f);
        yield return play.TapDialogButton();
        yield return GameScenario.Seconds(1f);
        yield return play.DropAt(_dropXs[..6]);
        // The super-merge offer comes once per game; this one has had it, so a pile over the line loses.
        GameScenario.Board.superMergeCnt = 1;
        for (var i = 0; i < 60 && GameScenario.Board.isGaming; i++)
        {
            // An offer holds the game while it is up: close it as a player going on would.
            yield return play.CloseOffers();
            GameScenario.FeedBigFruit(i);
            yield return GameScenario.Seconds(0.7f);
        }

        yield return GameScenario.Seconds(1.5f);
        yield return new ShotDirector.Shot(Shot(4));
    }

    /// <summary>The pass sequence has ended: the stored level has moved on and the board awaits the next level.</summary>
    private static bool PassEndShown() => GameScenario.Board.level.Long > ShowcaseLevel;
}
