using System.Collections;
using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Support;

/// <summary>Plays the started game with scripted presses, drags and releases; each step is a routine that yields once a frame.</summary>
/// <remarks>Positions are window pixels (450 × 800, top-left origin); the same steps run on the headless and the windowed host.</remarks>
public sealed class GameScenario
{
    /// <summary>Window height of a press inside the box, below the drop slot and clear of every HUD element.</summary>
    public const float BoardPressY = 470f;

    public GameScenario(ScriptedInput input) => Input = input;

    public ScriptedInput Input { get; }

    public static GameMgr Board => GameMgr.Inst ?? throw new InvalidOperationException("the board is not there");

    /// <summary>Waits until the board is in play with the level goal shown, at most <paramref name="maxFrames"/>.</summary>
    public static IEnumerator UntilGameStarted(int maxFrames = 1800)
    {
        for (var i = 0; i < maxFrames && GameMgr.Inst is not { isGaming: true, isStarDone: true, isLuaDone: true }; i++)
        {
            yield return null;
        }
    }

    public static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    public static IEnumerator Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Presses and releases at one spot, one frame apart.</summary>
    public IEnumerator Tap(float x, float y)
    {
        Input.MoveMouse(x, y);
        yield return null;
        Input.PressMouse();
        yield return null;
        Input.ReleaseMouse();
        yield return null;
    }

    /// <summary>Presses at <paramref name="fromX"/>, drags to <paramref name="toX"/> over <paramref name="frames"/> frames and releases there.</summary>
    public IEnumerator Drag(float fromX, float toX, int frames = 10)
    {
        Input.MoveMouse(fromX, BoardPressY);
        yield return null;
        Input.PressMouse();
        yield return null;
        for (var i = 1; i <= frames; i++)
        {
            Input.MoveMouse(fromX + ((toX - fromX) * i / frames), BoardPressY);
            yield return null;
        }

        Input.ReleaseMouse();
        yield return null;
    }

    /// <summary>Taps a button of the top dialog: the main one (the goal's "Go!", the pass screen's "Next") or the one under it ("Close", "Restart").</summary>
    /// <remarks>The dialog is laid out at 750 × 1334 and shown at 0.6: the buttons' centres sit at 785 and 896; a dialog without a picture moves them 75 up.</remarks>
    public IEnumerator TapDialogButton(bool lower = false, bool picture = true)
    {
        var designY = (lower ? 896f : 785f) - (picture ? 0f : 75f);
        return Tap(225f, designY * 0.6f);
    }

    /// <summary>Drops a fruit at each of <paramref name="xs"/>, waiting <paramref name="gapSeconds"/> between drops for the next fruit.</summary>
    public IEnumerator DropAt(IEnumerable<float> xs, float gapSeconds = 0.7f)
    {
        foreach (var x in xs)
        {
            yield return CloseOffers();
            yield return Tap(x, BoardPressY);
            yield return Seconds(gapSeconds);
        }
    }

    /// <summary>Closes the offers that pop up in play (super box, surprise pocket) with their lower button, as a player who wants to go on would.</summary>
    public IEnumerator CloseOffers()
    {
        for (var tries = 0; tries < 5
             && DialogButtons.FirstOpen() is { } dialog
             && DialogButtons.Shown(dialog, DialogButtons.CancelPath) is { } close
             && DialogButtons.TryTapPoint(close, out var at); tries++)
        {
            yield return Tap(at.X, at.Y);
            yield return Seconds(0.5f);
        }
    }

    /// <summary>Puts two fruits of the level's target kind minus one side by side on top of the pile: their merge makes the target.</summary>
    public static void StageTargetMerge()
    {
        var board = Board;
        var kind = Math.Max(1, board.targetFruitId - 1);
        var y = MathF.Max(board.fruitTopY, -1f) + 0.6f;
        var left = Place(kind, new Vector3(0f, y, 0f));
        var r = left.radius;
        left.Transform.Position = new Vector3(-r, y, 0f);
        Place(kind, new Vector3(r - 0.01f, y, 0f));
    }

    /// <summary>Fruits of <paramref name="kinds"/> held without gravity in a row from the left wall at height <paramref name="y"/>, each just touching the one before.</summary>
    public static List<Fruit> Row(float y, params int[] kinds)
    {
        var row = new List<Fruit>();
        var x = Board.minX + 0.02f;
        foreach (var kind in kinds)
        {
            var fruit = Place(kind, new Vector3(0f, y, 0f), gravity: false);
            fruit.Transform.Position = new Vector3(x + fruit.radius, y, 0f);
            x += (2 * fruit.radius) - 0.01f;
            row.Add(fruit);
        }

        return row;
    }

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public IEnumerator PressKey(Key key)
    {
        Input.PressKey(key);
        yield return null;
        Input.ReleaseKey(key);
        yield return null;
    }

    /// <summary>Taps the centre of <paramref name="element"/>.</summary>
    public IEnumerator TapOn(UIObject element)
    {
        var centre = element.LocalToGlobal(element.Width / 2, element.Height / 2);
        return Tap(centre.X, centre.Y);
    }

    /// <summary>The game's view (HUD or dialog) on the UI root named or made from <paramref name="name"/>, or null.</summary>
    public static UIComponent? View(string name)
    {
        var root = UIRoot.Instance;
        for (var i = 0; i < root.NumChildren; i++)
        {
            if (root.GetChildAt(i) is UIComponent { IsDisposed: false } view && (view.Name == name || view.ComponentName == name))
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>Whether the dialog <paramref name="name"/> is on screen.</summary>
    public static bool IsShown(string name) => View(name) is { IsVisibleInTree: true };

    /// <summary>The button at <paramref name="path"/> of the view <paramref name="view"/>, or a failure naming it.</summary>
    public static UIObject Button(string view, string path) =>
        View(view)?.GetChildByPath(path) ?? throw new InvalidOperationException("no '" + path + "' on '" + view + "'");

    /// <summary>Drops a big fruit (kinds 6..9 in turn) just under the game-over line, as an unlucky run of drops would.</summary>
    public static void FeedBigFruit(int index)
    {
        var board = Board;
        Place(6 + (index % 4), new Vector3(((index % 3) - 1) * 0.6f, board.deadY - 0.3f, 0f));
    }

    /// <summary>A fruit of <paramref name="kind"/> in the box at <paramref name="at"/>, falling under gravity like a dropped one.</summary>
    public static Fruit Place(int kind, Vector3 at, bool gravity = true)
    {
        var board = Board;
        var fruit = board.CreateFruit(kind, at)!;
        fruit.Transform.SetParent(board.container, true);
        fruit.collider.Enabled = true;
        fruit.rigidbody.UseGravity = gravity;
        return fruit;
    }

    /// <summary>The fruits in the box now, as (kind, world position).</summary>
    public static List<(int Kind, Vector3 Position)> FruitsInBox()
    {
        var result = new List<(int, Vector3)>();
        var box = Board.container;
        for (var i = 0; i < box.ChildCount; i++)
        {
            if (box.GetChild(i).SceneObject is { ActiveSelf: true } go && go.GetComponent<Fruit>() is { } fruit)
            {
                result.Add((fruit.id, go.Transform.Position));
            }
        }

        return result;
    }

    /// <summary>The window x of world x on the board's plane.</summary>
    public static float ScreenX(float worldX) => Camera.Main!.WorldToScreenPoint(new Vector3(worldX, 0f, 0f)).X;

    /// <summary>The world x of window x on the board's plane.</summary>
    public static float WorldX(float screenX)
    {
        var camera = Camera.Main!;
        return camera.ScreenToWorldPoint(new Vector3(screenX, BoardPressY, -camera.Transform.Position.Z)).X;
    }

    /// <summary>The scene object at <paramref name="path"/>, or a failure naming it.</summary>
    public static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException("no '" + path + "' in the scene");
}
