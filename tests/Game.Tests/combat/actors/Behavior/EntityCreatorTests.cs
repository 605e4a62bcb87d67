/*
 * Checks what EntityCreator and SceneCreator build: scene objects registered as entities of the
 * shared GameContext.Inst, each with a fixed list of components. The tests look up the
 * TransformComponent by the name that MovementSystem uses, then follow its transform, its
 * navigation agent and its answer to a body change. The last test checks that the same name
 * selects both kinds of entity in a group.
 */
using GameMain.ECS;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public sealed class EntityCreatorTests : GameContextFixture
{
    [Fact]
    public void A_red_robot_is_an_entity_of_the_game_context_with_its_parts_in_order()
    {
        var robot = EntityCreator.CreateRedRobot();

        Assert.True(GameContext.Inst.IsHasEntity(robot));
        Assert.Equal(EntityCreator.RedRobotName, robot.SceneObject!.Name);
        // The comparison covers order as well as content, so adding, dropping or moving a
        // component in the creator fails here.
        Assert.Equal(
            [typeof(NavMeshAgent), typeof(PropertyComponent), typeof(EventComponent), typeof(TransformComponent), typeof(BodyComponent),
                typeof(DestroyComponent), typeof(ResourceComponent)],
            robot.SceneObject.Components.Select(c => c.GetType()));
        var transform = (TransformComponent)robot.GetComponent(MovementSystem.TransformComponentName)!;
        Assert.Same(robot.SceneObject.Transform, transform.Transform);
        Assert.Same(robot.SceneObject.GetComponent<NavMeshAgent>(), transform.MeshAgent);
    }

    [Fact]
    public void The_terrain_has_no_terrain_marker_and_no_navigation_agent()
    {
        var terrain = SceneCreator.CreateTerrian();

        Assert.Equal(SceneCreator.TerrianName, terrain.SceneObject!.Name);
        Assert.Equal([typeof(PropertyComponent), typeof(EventComponent), typeof(TransformComponent), typeof(ResourceComponent)],
            terrain.SceneObject.Components.Select(c => c.GetType()));
        // The component list above holds no NavMeshAgent, so the transform component has none to
        // refer to and keeps null.
        Assert.Null(((TransformComponent)terrain.GetComponent(MovementSystem.TransformComponentName)!).MeshAgent);
    }

    [Fact]
    public void A_body_change_replaces_the_transform_and_anything_but_a_transform_clears_it()
    {
        var robot = EntityCreator.CreateRedRobot();
        var transform = (TransformComponent)robot.GetComponent(MovementSystem.TransformComponentName)!;
        var body = new SceneObject("ragdoll").Transform;

        transform.Call(EEVT.OnBodyChanged, body);
        Assert.Same(body, transform.Transform);

        // An argument of the wrong type does not leave the earlier body in place; the reference
        // becomes null, so readers of Transform must allow for that.
        transform.Call(EEVT.OnBodyChanged, "not a transform");
        Assert.Null(transform.Transform);
    }

    [Fact]
    public void The_group_of_moved_entities_selects_what_the_creators_make()
    {
        // The group is requested before either entity exists, so finding them later shows that
        // membership is kept up as components are added.
        var moved = GameContext.Inst.GetGroup(Matcher.AllOf(MovementSystem.TransformComponentName));

        var robot = EntityCreator.CreateRedRobot();
        var terrain = SceneCreator.CreateTerrian();

        // Contains leaves room for other entities in the shared context.
        Assert.Contains(robot, moved.GetEntities());
        Assert.Contains(terrain, moved.GetEntities());
    }
}
