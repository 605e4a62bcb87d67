/*
 * Checks which line segments MyOpenGL sends to its material for rectangles and ellipses.
 * LineRecorder takes the place of a real material and turns Begin, Line and End into strings, so
 * the tests compare the whole call sequence, including the order of the segments.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class MyOpenGLTests : FrameworkTest
{
    [Fact]
    public void A_rectangle_is_drawn_as_its_four_edges()
    {
        var lines = new LineRecorder();
        var gl = new SceneObject().AddComponent<MyOpenGL>();
        gl.Material = lines;

        // The rectangle is x, y, width, height: the far corner is 0.1 + 0.3 = 0.4 and 0.2 + 0.4 =
        // 0.6.
        gl.DrawRect(new GuiRect(0.1f, 0.2f, 0.3f, 0.4f), ColorF.White);

        Assert.Equal(["begin", "(0.1,0.2)-(0.1,0.6)", "(0.1,0.6)-(0.4,0.6)", "(0.4,0.6)-(0.4,0.2)", "(0.4,0.2)-(0.1,0.2)", "end"], lines.Calls);
    }

    [Fact]
    public void An_ellipse_is_a_closed_ring_of_segments()
    {
        var lines = new LineRecorder();
        var gl = new SceneObject().AddComponent<MyOpenGL>();
        gl.Material = lines;

        // Four segments put points at 0, 90, 180 and 270 degrees. The first is 0.5 + 0.2 = 0.7
        // across, and the last segment returns to it to close the ring.
        gl.DrawScreenEllipse(new Vector2(0.5f, 0.5f), 0.2f, 0.1f, ColorF.White, 4);

        Assert.Equal(["begin", "(0.7,0.5)-(0.5,0.6)", "(0.5,0.6)-(0.3,0.5)", "(0.3,0.5)-(0.5,0.4)", "(0.5,0.4)-(0.7,0.5)", "end"], lines.Calls);
    }

    [Fact]
    public void Without_a_material_nothing_is_drawn()
    {
        var gl = new SceneObject().AddComponent<MyOpenGL>();

        gl.DrawRect(new GuiRect(0, 0, 1, 1), ColorF.White);
        gl.DrawScreenEllipse(Vector2.Zero, 1, 1, ColorF.White, 8);

        Assert.Null(gl.Material);
        Assert.Empty(Logged);
    }

    private sealed class LineRecorder : IScreenLineMaterial
    {
        public List<string> Calls { get; } = new();

        public void Begin(ColorF color) => Calls.Add("begin");

        public void Line(Vector2 from, Vector2 to) => Calls.Add($"{P(from)}-{P(to)}");

        public void End() => Calls.Add("end");

        /// <summary>
        /// Rounding hides float errors in the computed corners, and the invariant format keeps a
        /// decimal point under any culture.
        /// </summary>
        private static string P(Vector2 v) => FormattableString.Invariant($"({MathF.Round(v.X, 3)},{MathF.Round(v.Y, 3)})");
    }
}
