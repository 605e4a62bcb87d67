using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>A bot that plays the merge game through the player's own touches: press, slide, release on the board, taps on the dialogs.</summary>
/// <remarks>
/// Every action is a touch report applied to <see cref="BotInput"/>, so it takes effect at the next input poll
/// exactly like a person's finger and can be recorded and replayed. On the board it aims with
/// <see cref="AimPlanner"/>; on a lost game it takes the revive once per game when it is offered, then restarts; on a pass it taps
/// "next level"; every other offer it closes. It reads the game but never calls it.
/// </remarks>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Frames the finger rests at the aim before it lifts (the board's move to the touch takes 0.1 s).</summary>
    public const int HoldFrames = 8;

    /// <summary>Frames between a release and the next press, so the last fruit has fallen a little.</summary>
    public const int DropGapFrames = 24;

    private readonly List<AimPlanner.Body> _box = new();
    private BotInput? _input;
    private int _holdLeft = -1;
    private int _gapLeft;
    private bool _tapUp;
    private Vector2 _aim;
    private bool _reviveUsed;
    private int _levelDrops;
    private float _levelWarnSeconds;
    private int _levelPockets;
    private int _flyingBefore;

    /// <summary>Fruits dropped since the bot started.</summary>
    public int TotalDrops { get; private set; }

    public int Passes { get; private set; }

    /// <summary>Games lost for good (after the revive).</summary>
    public int Losses { get; private set; }

    public int Revives { get; private set; }

    /// <summary>Fruits dropped in the current level.</summary>
    public int LevelDrops => _levelDrops;

    /// <summary>The current level so far, as if it ended now without a pass.</summary>
    public LevelResult LevelSoFar(long level) => new(level, false, _levelDrops, _levelWarnSeconds, _levelPockets);

    /// <summary>Receives every touch report the bot makes (the recorder).</summary>
    public Action<TouchReport>? Reported { get; set; }

    /// <summary>Told when a level ends; answering true takes the level over (the bot then does not tap on).</summary>
    public Func<LevelResult, bool>? LevelEnded { get; set; }

    /// <summary>Drives <paramref name="input"/> from now on.</summary>
    public void Use(BotInput input) => _input = input;

    /// <summary>Zeroes the counters of the level and of the game (the revive becomes available again).</summary>
    public void BeginLevel()
    {
        _reviveUsed = false;
        _levelDrops = 0;
        _levelWarnSeconds = 0;
        _levelPockets = 0;
    }

    protected override void OnFrame()
    {
        var board = GameMgr.Inst;
        if (_input == null || board == null || !board.isStarDone)
        {
            return;
        }

        Watch(board);
        if (_tapUp)
        {
            _tapUp = false;
            Touch(TouchKind.Release, _aim);
            return;
        }

        if (_holdLeft >= 0)
        {
            Hold();
            return;
        }

        if (_gapLeft > 0)
        {
            _gapLeft--;
        }

        if (AdOverlay.IsOpen)
        {
            return;
        }

        if (DialogButtons.FirstOpen() is { } dialog)
        {
            AnswerDialog(board, dialog);
            return;
        }

        if (_gapLeft == 0 && board.isGaming && !board.isSwaping && !board.isRoting && board.curFruit is { } fruit)
        {
            StartDrop(board, fruit);
        }
    }

    private void Watch(GameMgr board)
    {
        if (board.isGaming && board.fruitTopY > board.warnY)
        {
            _levelWarnSeconds += EngineTime.DeltaTime;
        }

        var flying = DialogButtons.CountFlyingPockets();
        if (flying > _flyingBefore)
        {
            _levelPockets += flying - _flyingBefore;
        }

        _flyingBefore = flying;
    }

    private void Hold()
    {
        if (_holdLeft == 0)
        {
            _holdLeft = -1;
            Touch(TouchKind.Release, _aim);
            TotalDrops++;
            _levelDrops++;
            _gapLeft = DropGapFrames;
            return;
        }

        _holdLeft--;
        Touch(TouchKind.Move, _aim);
    }

    private void StartDrop(GameMgr board, Fruit fruit)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        _box.Clear();
        for (var i = 0; i < board.container.ChildCount; i++)
        {
            if (board.container.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<Fruit>() is { } f)
            {
                var p = f.Transform.Position;
                _box.Add(new AimPlanner.Body(p.X, p.Y, f.radius, f.id));
            }
        }

        var x = AimPlanner.Choose(_box, fruit.id, fruit.radius, board.minX, board.maxX, board.deadY);
        if (!TryScreenPoint(camera, new Vector3(x, board.centerPos.Y, 0), out _aim))
        {
            return;
        }

        _holdLeft = HoldFrames;
        Touch(TouchKind.Press, _aim);
    }

    /// <summary>The screen pixel over scene point <paramref name="world"/>, or one straight above it, that no UI covers.</summary>
    private static bool TryScreenPoint(Camera camera, Vector3 world, out Vector2 point)
    {
        var screen = camera.WorldToScreenPoint(world);
        for (var step = 0; step < 8; step++)
        {
            point = new Vector2(screen.X, screen.Y - (step * 40f));
            if (UIStage.HitTest(point) == null)
            {
                return true;
            }
        }

        point = default;
        return false;
    }

    private void AnswerDialog(GameMgr board, UIComponent dialog)
    {
        var ok = DialogButtons.Shown(dialog, DialogButtons.OkPath);
        var cancel = DialogButtons.Shown(dialog, DialogButtons.CancelPath);
        var outcome = Outcome.None;
        var choice = cancel ?? ok;
        if (dialog.Name == DialogButtons.GameOverDialog)
        {
            // The revive is offered (as the main button) only when it saves the game; the bot takes it once a game.
            var revive = ok != null && !_reviveUsed;
            outcome = revive ? Outcome.Revive : Outcome.Lost;
            choice = revive ? ok : cancel;
        }
        else if (dialog.Name == DialogButtons.PassDialog)
        {
            outcome = Outcome.Passed;
            choice = ok;
        }

        if (choice == null || !DialogButtons.TryTapPoint(choice, out var at))
        {
            return;
        }

        if (!Settle(board, outcome))
        {
            return;
        }

        _aim = at;
        _tapUp = true;
        Touch(TouchKind.Press, at);
    }

    /// <summary>Counts what the tap means; false when the level was taken over instead.</summary>
    private bool Settle(GameMgr board, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Revive:
                _reviveUsed = true;
                Revives++;
                return true;
            case Outcome.Passed:
                Passes++;
                return EndLevel(LevelSoFar(board.level.Long - 1) with { Passed = true });
            case Outcome.Lost:
                Losses++;
                return EndLevel(LevelSoFar(board.level.Long));
            default:
                return true;
        }
    }

    private bool EndLevel(LevelResult result)
    {
        BeginLevel();
        return LevelEnded?.Invoke(result) != true;
    }

    private void Touch(TouchKind kind, Vector2 at)
    {
        var report = new TouchReport(EngineTime.FrameCount, kind, at.X, at.Y);
        _input!.Apply(report);
        Reported?.Invoke(report);
    }

    private enum Outcome
    {
        None,
        Revive,
        Passed,
        Lost,
    }
}
