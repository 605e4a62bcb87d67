using System.Numerics;
using Plumberry.Engine.Core;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tweens;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>Colour of the guide line for the universal fruit.</summary>
    private const string UniversalLineColor = "#FFDD33";

    /// <summary>Duration of the move to where a touch starts, seconds.</summary>
    private const float TouchMoveTime = 0.1f;

    /// <summary>Delay between the release and the advance of the next fruit, ms.</summary>
    private const uint SwapDelayMs = 50;

    /// <summary>The advance of the next fruit as a delegate, made once rather than on every drop.</summary>
    private Action? _swapNextFruit;

    /// <summary>Guide-line colours by a kind's line text, so a drop builds no text.</summary>
    private readonly Dictionary<string, ColorF?> _guideLineColors = new(StringComparer.Ordinal);

    /// <summary>The next fruit on its way into the drop slot, and the end of that move as a delegate made once.</summary>
    private Fruit? _advancingFruit;
    private Action? _nextFruitArrived;
    private Action? _showGuideLine;

    /// <summary>Deals a random kind of the level into the drop slot, grows it in, then shows the guide line.</summary>
    public void CreateCurFruit() => DealToDropSlot(RandomKind());

    /// <summary>Puts a new fruit of <paramref name="kind"/> into the drop slot, its collider off, grows it in, then shows the guide line.</summary>
    private void DealToDropSlot(int kind)
    {
        var fruit = CreateFruit(kind, genPos);
        if (fruit is null)
        {
            return;
        }

        fruit.Transform.SetParent(tfCurFruit, true);
        fruit.collider.Enabled = false;
        curFruit = fruit;
        fruit.tweenScale(_showGuideLine ??= ShowGuideLine);
    }

    /// <summary>Deals a random kind of the level into the preview slot, drawn to fill the dial's ring, grows it in, then may give it a surprise pocket.</summary>
    public void CreateNextFruit()
    {
        if (DealToPreviewSlot(RandomKind()) is { } fruit)
        {
            DealSurprizePocket(fruit);
        }
    }

    /// <summary>Puts a new fruit of <paramref name="kind"/> into the preview slot, its collider off, and grows it in.</summary>
    private Fruit? DealToPreviewSlot(int kind)
    {
        var fruit = CreateFruit(kind, nextPos);
        if (fruit is null)
        {
            return null;
        }

        fruit.Transform.SetParent(tfNextFruit, true);
        fruit.Transform.LocalScale = PreviewScaleOf(fruit);
        fruit.collider.Enabled = false;
        nextFruit = fruit;
        fruit.tweenScale(null);
        return fruit;
    }

    /// <summary>Shows the vertical aiming line at the drop slot in the current fruit's colour.</summary>
    public void ShowGuideLine()
    {
        if (curFruit is null)
        {
            return;
        }

        guideLine.Transform.Position = genPos;
        guideLine.SetActive(true);
        var line = curFruit.id == 0 || curFruit.cfg is null ? null : curFruit.cfg.Value.line;
        if (matLine is not null && GuideLineColor(line) is { } color)
        {
            matLine.Color = color;
        }
    }

    /// <summary>The guide-line colour of a kind's line text (null: the universal fruit's), each text parsed once; null when it is no colour.</summary>
    private ColorF? GuideLineColor(string? line)
    {
        if (line == null)
        {
            return ColorF.TryParseHtml(UniversalLineColor, out var universal) ? universal : null;
        }

        if (!_guideLineColors.TryGetValue(line, out var color))
        {
            color = ColorF.TryParseHtml("#" + line, out var parsed) ? parsed : null;
            _guideLineColors[line] = color;
        }

        return color;
    }

    /// <summary>x kept far enough from the walls that the current fruit never overlaps them.</summary>
    public float ClampX(float x)
    {
        var r = curFruit?.radius ?? 0f;
        return Math.Clamp(x, minX + r, maxX - r);
    }

    // While the fruits change places (an advance or a swap) the slots take no touch.
    public void OnTouchStart(Vector3 pos)
    {
        if (!isGaming || curFruit is null || isSwaping)
        {
            return;
        }

        startX = pos.X;
        isTouch = true;
        var x = ClampX(pos.X);
        curFruit.Transform.TweenMoveX(x, TouchMoveTime).SetRecyclable();
        guideLine.Transform.TweenMoveX(x, TouchMoveTime).SetRecyclable();
    }

    public void OnTouchMove(Vector3 pos)
    {
        if (!isGaming || curFruit is null || isSwaping)
        {
            return;
        }

        isTouch = true;
        var at = new Vector3(ClampX(pos.X), genPos.Y, genPos.Z);
        Tweening.Kill(curFruit.Transform);
        Tweening.Kill(guideLine.Transform);
        curFruit.Transform.Position = at;
        guideLine.Transform.Position = at;
    }

    /// <summary>Drops the current fruit where it has got to (not at <paramref name="pos"/>); the next one advances 50 ms later.</summary>
    public void OnTouchEnd(Vector3 pos)
    {
        if (!isGaming || curFruit is null || !isTouch || isSwaping)
        {
            return;
        }

        isTouch = false;
        Tweening.Kill(curFruit.Transform);
        Tweening.Kill(guideLine.Transform);
        var fruit = curFruit;
        fruit.rigidbody.UseGravity = true;
        fruit.collider.Enabled = true;
        fruit.Transform.SetParent(container, true);
        curFruit = null;
        guideLine.SetActive(false);
        isSwaping = true;
        AddTimer(SwapDelayMs, _swapNextFruit ??= SwapNextFruit);
    }

    /// <summary>The drop slot in UI coordinates.</summary>
    public Vector2 GetCurFruitUIPos() => ToUIPoint(tfCurFruit.Position);

    /// <summary>The target fruit's slot in UI coordinates.</summary>
    public Vector2 GetTargetFruitUIPos() => ToUIPoint(tfTargetFruit.Position);

    private static Vector2 ToUIPoint(Vector3 world) => GameMgrLinks.WorldToUIPoint(world);

    /// <summary>Turns the dial and moves the next fruit into the drop slot, growing it back to its own size; then deals a new next fruit.</summary>
    private void SwapNextFruit()
    {
        circle.TweenLocalRotate(new Vector3(0, 0, -180), SWAP_TIME, RotateMode.LocalAxisAdd).SetRecyclable();
        var fruit = nextFruit;
        if (fruit is null)
        {
            isSwaping = false;
            return;
        }

        _advancingFruit = fruit;
        fruit.Transform.TweenScale(fruit.scale, SWAP_TIME).SetRecyclable();
        fruit.Transform.TweenMove(genPos, SWAP_TIME).OnComplete(_nextFruitArrived ??= NextFruitArrived).SetRecyclable();
    }

    private void NextFruitArrived()
    {
        var fruit = _advancingFruit!;
        _advancingFruit = null;
        isSwaping = false;
        curFruit = fruit;
        nextFruit = null;
        fruit.Transform.SetParent(tfCurFruit, true);
        fruit.Transform.Position = genPos;
        fruit.Transform.LocalScale = fruit.scale;
        CreateNextFruit();
        ShowGuideLine();
    }

    private int RandomKind() => EngineRandom.Range(cfgLevel.minLv, cfgLevel.maxLv + 1);
}
