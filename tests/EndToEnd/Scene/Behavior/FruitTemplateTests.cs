/*
 * Checks the fruit templates of the loaded game scene. One test compares collider radii from kind
 * to kind and with the box width; the other walks kinds 0 to 11 and checks body settings, mass and
 * the sprite child. Both must build a GameScene first, because its static helpers look objects up
 * in the scene its constructor loads.
 */
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;

namespace Plumberry.EndToEnd.Scene.Behavior;

/// <summary>The fruit templates: sizes that grow by kind, one visual child, and the body the board expects.</summary>
public class FruitTemplateTests
{
    [Fact]
    public void Radii_grow_about_a_quarter_a_kind_and_the_largest_is_a_little_over_half_the_box_width()
    {
        using var scene = new GameScene();
        for (var kind = 1; kind < 11; kind++)
        {
            var ratio = GameScene.Radius(kind + 1) / GameScene.Radius(kind);
            Assert.InRange(ratio, 1.2f, 1.3f);
        }

        // Diameter over inner box width: a radius of 1.4 in a box 5 wide gives 2.8 / 5 = 0.56,
        // which passes.
        var share = 2 * GameScene.Radius(11) / (GameScene.MaxX - GameScene.MinX);
        Assert.InRange(share, 0.5f, 0.6f);
        // Kind 0 stands outside the growth chain, which starts at 1, so its radius is bounded by
        // those of kinds 2 and 6.
        Assert.InRange(GameScene.Radius(0), GameScene.Radius(2), GameScene.Radius(6));
    }

    [Fact]
    public void Each_template_is_a_z_locked_ball_with_one_sprite_child_that_draws_the_fruit_at_its_collider_size()
    {
        using var scene = new GameScene();
        for (var kind = 0; kind <= 11; kind++)
        {
            var template = GameScene.Find("Fruits/Fruits_" + kind);
            var body = template.GetComponent<PhysicsBody>()!;
            Assert.Equal(AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY, body.Locks);
            Assert.True(body.UseGravity && !body.IsKinematic);
            Assert.Equal(0f, template.Transform.Position.Z);
            Assert.True(body.Mass == 1f, $"kind {kind} weighs {body.Mass} kg: the pass impulse would fling it at another speed than the rest");
            Assert.Equal(1, template.Transform.ChildCount);
            var sprite = template.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
            Assert.NotNull(sprite);
            Assert.Equal($"fruits/fruit_{kind}.png", sprite.TextureName);

            // The fruit's body fills 75 % of its square texture.
            var drawnWidth = sprite.LocalSize.X * template.Transform.LocalScale.X;
            // A radius of 0.3 needs a sprite 0.6 / 0.75 = 0.8 units wide.
            Assert.Equal(2 * GameScene.Radius(kind) / 0.75f, drawnWidth, 3);
        }
    }
}
