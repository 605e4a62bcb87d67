/*
 * Checks that the position sensor, once initialised and updated, exposes the game context's group
 * of entities that carry a player component.
 */
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class PositionSensorTests : HostFixture
{
    [Fact]
    public void The_position_sensor_keeps_the_game_context_group_of_players()
    {
        var go = new SceneObject("sensor");
        go.AddComponent<BlackBoard>();
        var sensor = go.AddComponent<PositionSensor>();

        sensor.InitSensor();
        sensor.UpdateSensor();

        // The component is named by a string, which the compiler cannot check, so renaming or
        // moving the type would fail here.
        Assert.Equal(PositionSensor.PlayerComponentName, typeof(PlayerComponent).FullName);
        // Both entities are created after the sensor's update, so finding the player shows that
        // the group follows the context and is not a snapshot.
        var player = GameContext.Inst.CreateEntity(new SceneObject("player"));
        player.AddComponent<PlayerComponent>();
        var bystander = GameContext.Inst.CreateEntity(new SceneObject("bystander"));
        bystander.AddComponent<HumanComponent>();
        Assert.Contains(player, sensor.PlayerGroup!.GetEntities());
        Assert.DoesNotContain(bystander, sensor.PlayerGroup.GetEntities());
    }
}
