/*
 * Projects scene positions through the main camera and checks where they land in pixels. Screen y
 * grows downwards, so a smaller Y means higher up in these comparisons. The first test orders the
 * box, drop lane, mascot and lines on the screen; the second goes the other way, turning a grid of
 * pixels into world points and asking Covers whether a backdrop sprite contains them. Camera.Main
 * and the static lookups depend on the GameScene built at the start of each test.
 */
using System.Numerics;
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Plumberry.EndToEnd.Scene.Behavior;

/// <summary>Where the camera puts things on the portrait 750 × 1334 design screen.</summary>
public class LayoutTests
{
    private const int Width = 750;
    private const int Height = 1334;

    [Fact]
    public void The_box_fills_the_lower_two_thirds_with_the_drop_preview_and_target_slots_above_it()
    {
        using var scene = new GameScene(Width, Height);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.True(camera.Transform.Position.Z < 0f, "the camera is not on the negative z axis");
        Assert.True(Vector3.Distance(camera.Transform.Forward, Vector3.UnitZ) < 1e-4f, "the camera does not look along +z");

        var left = Screen(camera, "DropPoint/Left");
        var right = Screen(camera, "DropPoint/Right");
        var floor = camera.WorldToScreenPoint(new Vector3(0f, GameScene.FloorY, 0f));
        var lid = GameScene.Find("Scene1/OcclusionTop");
        // The top of the box is taken 0.25 units below the lid object's position, not at the
        // position itself.
        var top = camera.WorldToScreenPoint(lid.Transform.Position - new Vector3(0f, 0.25f, 0f));
        Assert.Equal(Width / 2f, (left.X + right.X) / 2f, 1.0);
        Assert.True(right.X - left.X > 0.75f * Width && left.X > 0f && right.X < Width, $"box from {left.X:0} to {right.X:0}");
        // 1334 / 3 is about 444.7, so the box may start no higher than that pixel row.
        Assert.True(top.Y >= Height / 3f && floor.Y < Height, $"box from y {top.Y:0} to {floor.Y:0}");

        var drop = Screen(camera, "DropPoint/FruitsPos_1");
        var preview = Screen(camera, "DropPoint/FruitsPos_2");
        var target = Screen(camera, "DropPoint/AimsPos");
        var mascot = Screen(camera, "Role_1");
        // The slot gives the fruit's centre, so the radius of kind 5, converted to pixels, is
        // added to reach its lower edge.
        Assert.True(drop.Y + (GameScene.Radius(5) * PixelsPerUnit(camera)) < top.Y, "a dealt fruit in the drop slot reaches into the box");
        Assert.True(preview.Y < top.Y && preview.X < drop.X, "the preview slot is not above the box, left of the drop slot");
        Assert.True(target.Y < drop.Y && target.Y < Height / 5f, "the target slot is not at the top");
        Assert.True(mascot.Y < top.Y && mascot.X > drop.X && mascot.X < Width, "the mascot is not beside the drop lane");

        var dead = Screen(camera, "Redline/xuxian_tishi");
        var warn = Screen(camera, "Redline/Warn");
        Assert.True(top.Y < dead.Y && dead.Y < warn.Y && warn.Y < floor.Y, "the game-over line, warning line and floor are out of order");
        Assert.True(Screen(camera, "DropPoint/Center").Y > top.Y && Screen(camera, "DropPoint/Center").Y < floor.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_background_and_the_stage_cover_the_screen_before_and_after_the_pass_pans_down(bool panned)
    {
        using var scene = new GameScene(Width, Height);
        var camera = Camera.Main!;
        if (panned)
        {
            // Puts the camera at x = 0, y = 0 and keeps its depth, which sets up the panned view
            // without playing the pass.
            camera.Transform.Position = new Vector3(0f, 0f, camera.Transform.Position.Z);
        }

        var covers = new[] { "Background", "Scene1/Scene1_1/Floor", "Scene1/Scene1_1/Base" }
            .Select(p => GameScene.Find(p).GetComponent<SpriteRenderer>()!).ToArray();
        // Integer division makes the step 66 pixels, so the sampled rows are 0, 66, 132 and so on
        // up to 1320.
        for (var y = 0; y <= Height; y += Height / 20)
        {
            foreach (var x in new[] { 0, Width / 2, Width })
            {
                var world = camera.ScreenToWorldPoint(new Vector3(x, y, 10f));
                Assert.True(covers.Any(c => Covers(c, world)), $"nothing covers the screen at ({x}, {y})");
            }
        }
    }

    private static Vector3 Screen(Camera camera, string path) => camera.WorldToScreenPoint(GameScene.Find(path).Transform.Position);

    /// <summary>
    /// Subtracting the projected origin cancels the camera's offset. One figure serves the whole
    /// view only while the projection is orthographic.
    /// </summary>
    private static float PixelsPerUnit(Camera camera) =>
        camera.WorldToScreenPoint(Vector3.UnitX).X - camera.WorldToScreenPoint(Vector3.Zero).X;

    /// <summary>
    /// Testing in the sprite's local space accounts for its scale and rotation, so LocalSize needs
    /// no scaling here. Depth is ignored, a point on the edge counts as covered, and the sprite is
    /// taken to be centred on its origin.
    /// </summary>
    private static bool Covers(SpriteRenderer sprite, Vector3 world)
    {
        var local = sprite.Transform.InverseTransformPoint(world);
        var size = sprite.LocalSize;
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }
}
