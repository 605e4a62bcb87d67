/*
 * Plays animator states on the loaded scene and reads the result from the objects themselves:
 * which mascot frame is active, where the door halves stand and how opaque the warning line is.
 * Time moves only when a test runs frames, so a state has no visible effect until RunFrame or
 * RunSeconds follows it. VisibleFrame and DoorEdges turn the scene into the values that the tests
 * compare.
 */
using System.Numerics;
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Rendering;

namespace Plumberry.EndToEnd.Scene.Behavior;

/// <summary>The mascot's moods, the trapdoor and the pulsing warning line, driven the way the board drives them.</summary>
public class AnimationTests
{
    private const string Body = "Role_1/Role/Bob/Body";

    [Theory]
    [InlineData("Idle")]
    [InlineData("Cut")]
    [InlineData("Cry")]
    [InlineData("Win")]
    [InlineData("Win2")]
    [InlineData("Win3")]
    public void Each_mood_shows_its_own_mascot_frame(string state)
    {
        using var scene = new GameScene();
        var role = RoleAnimator();
        // Another state is shown first, so that the frame seen at the end comes from the change
        // under test. Without this step the Idle case would pass merely because the mascot starts
        // in Idle.
        role.CrossFade(state == "Idle" ? "Cry" : "Idle", 0f);
        scene.Host.RunFrame();
        role.CrossFade(state, 0f);
        scene.Host.RunFrames(2);
        Assert.Equal($"role/Role_1_{state}.png", VisibleFrame());
    }

    [Theory]
    [InlineData("Cut", false)]
    [InlineData("Win2", false)]
    [InlineData("Win3", false)]
    [InlineData("Cry", true)]
    [InlineData("Win", true)]
    public void Short_moods_end_on_the_idle_frame_at_rest_and_lasting_moods_keep_going(string state, bool lasting)
    {
        using var scene = new GameScene();
        RoleAnimator().Play(state, 0, 0f);
        // Five seconds must outlast the short moods, including their return to Idle.
        scene.RunSeconds(5f);
        Assert.Equal(lasting ? $"role/Role_1_{state}.png" : "role/Role_1_Idle.png", VisibleFrame());
        if (!lasting)
        {
            // A mood may move, scale or turn the body, and the return to Idle has to undo all
            // three, or the mascot would stay bent.
            var body = GameScene.Find(Body).Transform;
            Assert.True(Vector3.Distance(body.LocalPosition, Vector3.Zero) < 1e-3f, $"the body stays at {body.LocalPosition}");
            Assert.True(Vector3.Distance(body.LocalScale, Vector3.One) < 1e-3f, $"the body stays scaled {body.LocalScale}");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows a turn of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(body.LocalRotation, Quaternion.Identity)) > 0.9999f, "the body stays turned");
        }
    }

    [Fact]
    public void The_idle_mascot_blinks_and_bobs()
    {
        using var scene = new GameScene();
        var frames = new HashSet<string>();
        var heights = new List<float>();
        for (var i = 0; i < 4 * GameScene.FramesPerSecond; i++)
        {
            scene.Host.RunFrame();
            frames.Add(VisibleFrame());
            // The bob moves the parent, Bob, while the blink swaps the frames below Body.
            heights.Add(GameScene.Find("Role_1/Role/Bob").Transform.LocalPosition.Y);
        }

        // The set has no fixed order, so it is sorted; in ordinal order "." comes before "_",
        // which puts the plain frame first. Any third frame would fail the test.
        Assert.Equal(new[] { "role/Role_1_Idle.png", "role/Role_1_Idle_blink.png" }, frames.Order(StringComparer.Ordinal));
        Assert.True(heights.Max() - heights.Min() > 0.02f, "the mascot does not bob");
    }

    [Fact]
    public void The_trapdoor_opens_clear_of_the_box_in_one_second_and_closes_at_the_centre_line()
    {
        using var scene = new GameScene();
        var door = GameScene.Find("Scene1/Scene1_1/Scene1_3").GetComponent<Animator>()!;
        var px = GameScene.DesignPixel;
        var (left, right) = DoorEdges();
        Assert.Equal(0f, left, px);
        Assert.Equal(0f, right, px);
        // When closed, the left half reaches from x = 0 outwards by its full width, which is twice
        // HalfWidth, and that must cover the distance to the wall.
        Assert.True(HalfWidth("Scene1_3_L") * 2 >= GameScene.MaxX, "the closed door does not cover the box floor");

        door.Play("Scene1_3_2", 0, 0f);
        scene.RunSeconds(0.5f);
        Assert.True(DoorEdges().Left > GameScene.MinX, "the door is already open half-way through");
        // This brings the total to 1.1 s, just past the end of a one-second opening.
        scene.RunSeconds(0.6f);
        Assert.True(door.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        (left, right) = DoorEdges();
        Assert.True(left <= GameScene.MinX && right >= GameScene.MaxX, $"the opening {left:0.00}..{right:0.00} does not clear the box");

        door.Play("Scene1_3_1", 0, 0f);
        // One frame is enough, because the closed state has to begin in its closed pose.
        scene.Host.RunFrame();
        (left, right) = DoorEdges();
        Assert.Equal(0f, left, px);
        Assert.Equal(0f, right, px);
    }

    [Fact]
    public void The_warning_line_pulses_while_it_is_shown()
    {
        using var scene = new GameScene();
        var line = GameScene.Find("Redline/xuxian_tishi");
        line.SetActive(true);
        var alphas = new List<float>();
        for (var i = 0; i < GameScene.FramesPerSecond; i++)
        {
            scene.Host.RunFrame();
            alphas.Add(line.GetComponent<SpriteRenderer>()!.FinalColor.A);
        }

        // Both ends of the pulse must fall within the one second sampled above.
        Assert.True(alphas.Min() < 0.5f && alphas.Max() > 0.95f, $"alpha only runs {alphas.Min():0.00}..{alphas.Max():0.00}");
    }

    private static Animator RoleAnimator() => GameScene.Find("Role_1").GetComponentInChildren<Animator>()!;

    /// <summary>
    /// Gives the texture of the active child of Body. The moods work by switching these children,
    /// so Assert.Single fails the test when none or more than one is active.
    /// </summary>
    private static string VisibleFrame()
    {
        var body = GameScene.Find(Body).Transform;
        var shown = new List<string>();
        for (var i = 0; i < body.ChildCount; i++)
        {
            var frame = body.GetChild(i).SceneObject;
            if (frame.ActiveSelf)
            {
                shown.Add(frame.GetComponent<SpriteRenderer>()!.TextureName);
            }
        }

        return Assert.Single(shown);
    }

    /// <summary>
    /// Half the sprite's own width, before any scaling of its object.
    /// </summary>
    private static float HalfWidth(string half) =>
        GameScene.Find("Scene1/Scene1_1/Scene1_3/" + half).GetComponent<SpriteRenderer>()!.LocalSize.X / 2;

    /// <summary>World x of the inner edges of the two halves: the left half's right edge and the right half's left edge.</summary>
    private static (float Left, float Right) DoorEdges()
    {
        // The sprite is taken as centred on its object, so the inner edge lies half a width from
        // the position.
        var l = GameScene.Find("Scene1/Scene1_1/Scene1_3/Scene1_3_L").Transform.Position.X + HalfWidth("Scene1_3_L");
        var r = GameScene.Find("Scene1/Scene1_1/Scene1_3/Scene1_3_R").Transform.Position.X - HalfWidth("Scene1_3_R");
        return (l, r);
    }
}
