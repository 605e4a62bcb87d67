/*
 * Checks that physics settings survive two ways of building objects: cloning an inactive template
 * and reading a scene from JSON. Each test compares the restored state and then runs the
 * simulation, since a wrong radius, centre, lock or layer would also show in where the body comes
 * to rest. The constructor applies the BallPile contact tuning before either test adds an object.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Api;

public sealed class SavedStateTests : PhysicsTest
{
    public SavedStateTests()
    {
        World.ContactTuning = BallPile;
    }

    [Fact]
    public void Clone_of_an_inactive_template_copies_body_and_shape_settings_and_simulates_on_its_own()
    {
        Floor();
        var template = new SceneObject("Fruits_3");
        var shape = template.AddComponent<SphereShape>();
        shape.Radius = 0.4f;
        shape.Center = new Vector3(0, 0.1f, 0);
        var body = template.AddComponent<PhysicsBody>();
        body.Mass = 3;
        body.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
        body.UseGravity = false;
        template.SetActive(false);
        // Only the floor is counted: deactivating the template takes its body and shape out of the
        // world.
        Assert.Equal(1, World.ObjectCount);

        var copy = SceneObject.Clone(template);
        // The copy is still inactive here, so it enters the world at its new position and not at
        // the template's.
        copy.Transform.Position = new Vector3(0, 2, 0);
        copy.SetActive(true);
        var copyBody = copy.GetComponent<PhysicsBody>()!;
        var copyShape = copy.GetComponent<SphereShape>()!;

        Assert.Equal((3f, false, body.Locks), (copyBody.Mass, copyBody.UseGravity, copyBody.Locks));
        Assert.Equal((0.4f, new Vector3(0, 0.1f, 0)), (copyShape.Radius, copyShape.Center));
        Assert.True(copyBody.IsInWorld && copyShape.IsInWorld);
        Assert.False(body.IsInWorld);

        copyBody.UseGravity = true;
        RunSeconds(2);

        // The sphere's centre lies 0.1 above the object's origin. At rest that centre is one
        // radius, 0.4, above the floor, which leaves the origin at 0.3.
        Assert.Equal(0.4f - 0.1f, copy.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void Scene_file_builds_a_box_with_static_walls_and_a_ball_that_lands_inside()
    {
        SceneManager.Instantiate("""
            { "objects": [
              { "name": "Scene1", "children": [
                { "name": "Occlusion", "tag": "Floor", "position": [0, -0.5, 0],
                  "components": [ { "type": "Plumberry.Engine.Physics.BoxShape", "fields": { "Size": [6, 1, 2] } } ] },
                { "name": "WallLeft", "tag": "Wall", "position": [-3.25, 2, 0],
                  "components": [ { "type": "Plumberry.Engine.Physics.BoxShape", "fields": { "Size": [0.5, 5, 2] } } ] },
                { "name": "Fruit", "position": [-2.9, 3, 0], "layer": 1,
                  "components": [
                    { "type": "Plumberry.Engine.Physics.SphereShape", "fields": { "Radius": 0.5 } },
                    { "type": "Plumberry.Engine.Physics.PhysicsBody", "fields": { "Mass": 2, "Locks": "PositionZ, RotationX, RotationY" } } ] } ] } ] }
            """, "Test");
        var fruit = SceneObject.Find("Scene1/Fruit")!;

        RunSeconds(2);

        Assert.DoesNotContain(Logged, l => l.Type != Logging.LogType.Info);
        // The wall's inner face is at x = -3.25 + 0.25 = -3, so the ball of radius 0.5 starts 0.4
        // deep in it at x = -2.9 and must be pushed out to -2.5. The floor's top is at y = 0,
        // which puts the resting centre at 0.5.
        Assert.Equal(new Vector3(-2.5f, 0.5f, 0), fruit.Transform.Position, new Tolerance(0.01f));
        Assert.True(World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.SceneObject.Tag);
        var humans = new List<CollisionShape>();
        // A radius of 0.6 around the ball also reaches the floor and the wall, so the mask has to
        // filter them out. Finding the fruit shows that layer 1 in the JSON is the Humans layer.
        World.OverlapSphere(fruit.Transform.Position, 0.6f, humans, Layers.Mask("Humans"));
        Assert.Equal([fruit], humans.Select(h => h.SceneObject));
    }

    private sealed class Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can still compare equal, so a hash taken from their values
        /// could break the rule that equal items share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
