/*
 * Measures the HUD, the fruit chain and the dialogs against the box at several window sizes. Each
 * test sets the host's screen size, runs two frames for the layout to follow, and turns both sides
 * into window pixels: BoxOnScreen projects the box through the camera, and ScreenRect converts a
 * UI element's corners. The results are compared as Rect values, either by edges and overlap or
 * through the Near comparer, which forgives small rounding differences.
 */
using System.Numerics;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The HUD and the dialogs on windows of any shape: the design column in register with the box, the dimming over the whole window, no button over the box or over another.</summary>
public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(450, 800)]
    [InlineData(1080, 2340)]
    [InlineData(1920, 1080)]
    public void The_hud_sits_in_a_column_centred_on_the_box_and_no_button_covers_the_box_or_another(int width, int height)
    {
        using var run = GameRun.Started();
        run.Startup.Host.Input.ScreenSize = (width, height);
        run.RunFrames(2);

        var board = run.Board;
        var hud = GameScenario.View("Hud")!;
        var root = UIRoot.Instance;
        // The view has to fill the UI root completely; the narrower column is checked through the
        // top bar instead.
        Assert.Equal((root.Width, root.Height), (hud.Width, hud.Height));

        var box = BoxOnScreen(board);
        var topBar = ScreenRect(hud.GetChild("topBar")!);
        Assert.Equal(box.X + (box.Width / 2), topBar.X + (topBar.Width / 2), 2f);
        // The box must take between 75% and 100% of the bar's width: under a bar 400 pixels wide,
        // more than 300 and less than 400. Matching centres alone would not show a HUD drawn at
        // the wrong scale.
        Assert.True(box.Width > 0.75f * topBar.Width && box.Width < topBar.Width, $"box {box} out of scale with the top bar {topBar}");

        var buttons = new[] { "btnMusic", "btnSound", "btnSettings", "btnPause", "btnSwap", "btnUniversal", "target", "balance", "level", "score", "chain" }
            .Select(name => (Name: name, Rect: ScreenRect(hud.GetChild(name)!))).ToList();
        foreach (var (name, rect) in buttons)
        {
            // One pixel of slack on each side allows for rounding when the layout is scaled.
            Assert.True(rect.X >= -1 && rect.Y >= -1 && rect.Right <= width + 1 && rect.Bottom <= height + 1, $"{name} {rect} is off the {width}x{height} window");
            Assert.False(rect.Overlaps(box), $"{name} {rect} covers the box {box}");
            foreach (var (other, otherRect) in buttons)
            {
                // The inner loop also meets the element itself, which overlaps its own rectangle,
                // so equal names are let through.
                Assert.True(name == other || !rect.Overlaps(otherRect), $"{name} {rect} covers {other} {otherRect}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(450, 800, false)]
    [InlineData(1080, 2340, false)]
    public void The_fruit_chain_stands_beside_the_box_where_the_window_has_room_and_lies_under_it_otherwise(int width, int height, bool standing)
    {
        using var run = GameRun.Started();
        // Every case starts from the same 450x800 window, so the lying strip can be recorded
        // before the size changes and compared again at the end.
        run.Startup.Host.Input.ScreenSize = (450, 800);
        run.RunFrames(2);
        var hud = GameScenario.View("Hud")!;
        var lying = Slots(hud);
        run.Startup.Host.Input.ScreenSize = (width, height);
        run.RunFrames(2);

        var chain = ScreenRect(hud.GetChild("chain")!);
        var box = BoxOnScreen(run.Board);
        var slots = Slots(hud);
        if (standing)
        {
            // The chain counts as standing when it is over five times as high as wide, for example
            // 40 by more than 200, and it must end left of the glass.
            Assert.True(chain.Height > 5 * chain.Width && chain.Right < box.X, $"the chain {chain} does not stand left of the box {box}");
            // Read from the top down, each kind below the one before, and larger than lying under the box would be.
            Assert.All(slots.Zip(slots.Skip(1)), pair => Assert.True(pair.First.Y < pair.Second.Y, $"{pair.First} is not above {pair.Second}"));
            Assert.True(slots[0].Height > box.Height / 11, $"a slot {slots[0]} reads smaller than lying");
        }
        else
        {
            // The same ratio turned round, with one pixel of slack where the strip meets the
            // bottom of the box.
            Assert.True(chain.Width > 5 * chain.Height && chain.Y >= box.Bottom - 1, $"the chain {chain} does not lie under the box {box}");
            Assert.All(slots.Zip(slots.Skip(1)), pair => Assert.True(pair.First.X < pair.Second.X, $"{pair.First} is not left of {pair.Second}"));
        }

        // Back to the first shape, the strip lies as it did.
        run.Startup.Host.Input.ScreenSize = (450, 800);
        run.RunFrames(2);
        // Slots are compared one by one within two pixels, so a size or position left from the
        // standing layout would show.
        Assert.Equal(lying, Slots(hud), Rect.Near);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(450, 800)]
    [InlineData(1080, 2340)]
    public void A_dialog_dims_the_whole_window_and_its_card_is_centred_on_the_box(int width, int height)
    {
        using var run = GameRun.Started();
        run.Startup.Host.Input.ScreenSize = (width, height);
        run.RunFrames(2);
        // The settings are opened after the resize, so this covers a dialog built for the current
        // window and not one that is resized while open.
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));

        var settings = GameScenario.View("settings")!;
        // The dimming is a child of its own beside the card, which is why it can cover the window
        // while the card keeps to the box.
        var dim = ScreenRect(settings.GetChild(PanelFit.BackgroundChildName)!);
        Assert.Equal(new Rect(0, 0, width, height), dim, Rect.Near);
        var card = ScreenRect(settings.GetChild("card")!);
        var box = BoxOnScreen(run.Board);
        Assert.Equal(box.X + (box.Width / 2), card.X + (card.Width / 2), 2f);
    }

    /// <summary>The chain's slots on the screen, kinds 1 to 11 then the universal fruit.</summary>
    private static Rect[] Slots(UIComponent hud) =>
        [.. new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 0 }.Select(kind => ScreenRect(hud.GetChildByPath("chain.k" + kind)!))];

    /// <summary>The inside of the glass on the screen: between the walls, from the game-over line down to the floor.</summary>
    private static Rect BoxOnScreen(GameMgr board)
    {
        var camera = Camera.Main!;
        // The floor is the top face of the bottom collider: its centre plus half its height. A
        // centre at -3 and a height of 1 give -2.5.
        var floorY = GameScenario.Find("Scene1/Occlusion").Transform.Position.Y + (board.bottomBox.Size.Y / 2);
        var topLeft = camera.WorldToScreenPoint(new Vector3(board.minX, board.deadY, 0));
        var bottomRight = camera.WorldToScreenPoint(new Vector3(board.maxX, floorY, 0));
        // Screen Y grows downwards, so the game-over line, higher in the world, has the smaller Y,
        // and the subtraction gives a positive height.
        return new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    private static Rect ScreenRect(UIObject element)
    {
        // Converting two opposite corners brings in the scale of all parents, which the element's
        // own Width and Height leave out. The result is right only for elements that are not
        // rotated.
        var a = element.LocalToGlobal(0, 0);
        var b = element.LocalToGlobal(element.Width, element.Height);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The generated equality of the record is exact, so measured rectangles are compared through
    /// Near instead.
    /// </summary>
    private readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public static readonly IEqualityComparer<Rect> Near = new NearComparer();

        public float Right => X + Width;

        public float Bottom => Y + Height;

        /// <summary>
        /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
        /// ending at X = 100 and one starting at 100 are clear of each other.
        /// </summary>
        public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

        private sealed class NearComparer : IEqualityComparer<Rect>
        {
            /// <summary>
            /// All four edges are compared, not position and size, so no edge may be more than two
            /// pixels off.
            /// </summary>
            public bool Equals(Rect a, Rect b) =>
                MathF.Abs(a.X - b.X) <= 2 && MathF.Abs(a.Y - b.Y) <= 2 && MathF.Abs(a.Right - b.Right) <= 2 && MathF.Abs(a.Bottom - b.Bottom) <= 2;

            /// <summary>
            /// Equal items must have equal hashes, and nearness does not chain: X = 0 is near 2 and
            /// 2 is near 4, but 0 is not near 4. One constant for all keeps the rule.
            /// </summary>
            public int GetHashCode(Rect r) => 0;
        }
    }
}
