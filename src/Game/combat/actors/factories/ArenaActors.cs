using GameMain.ECS;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Puts actors into the arena from their templates: a clone at a spawn point, its entity, its gun, running.</summary>
public static class ArenaActors
{
    // Numbers the actors that return, for the log lines that follow them.
    private static int _returning;

    /// <summary>A running actor cloned from <paramref name="template"/> at <paramref name="spawn"/>, armed with a clone of <paramref name="gunTemplate"/>.</summary>
    /// <returns>Null (logged) when a template is missing.</returns>
    public static SceneObject? Spawn(SceneObject? template, Transform? spawn, SceneObject? gunTemplate, SceneObject? bulletTemplate,
        SceneObject? flashTemplate, Transform? parent)
    {
        if (template == null || spawn == null)
        {
            ScriptLog.Inst.Error("ArenaActors.Spawn: missing template or spawn point");
            return null;
        }

        var actor = SceneObject.Clone(template, parent);
        actor.Name = template.Name;
        actor.Transform.Position = spawn.Position;
        actor.Transform.Rotation = spawn.Rotation;
        actor.SetActive(true);
        var entity = GameContext.Inst.CreateEntity(actor);
        if (actor.GetComponent<HealthComponent>() is { } health)
        {
            health.BornPos = spawn.Position;
        }

        entity.Load();
        var animator = actor.GetComponent<RobotAnimatorComponent>();
        if (animator != null && gunTemplate != null)
        {
            var gun = SceneObject.Clone(gunTemplate);
            gun.Name = gunTemplate.Name;
            var muzzle = gun.Transform.Find("Muzzle")?.SceneObject;
            animator.AddEquipment(gunTemplate.Name, gun, muzzle, bulletTemplate, flashTemplate);
        }

        actor.GetComponent<PropertyComponent>()!.Property.IsRunning = true;
        return actor;
    }

    /// <summary>Brings <paramref name="actor"/> back at its spawn each time its body has lain for its reborn interval.</summary>
    /// <remarks>Logs each fall and each return with the actor's entity number and the game time (s), so a run can be checked.</remarks>
    public static void ReturnAfterDeath(SceneObject actor)
    {
        if (actor.GetComponent<RobotAnimatorComponent>() is not { } body)
        {
            return;
        }

        var id = ++_returning;
        body.AttachMethod(EEVT.OnNpcDie, arguments =>
        {
            if (arguments.Length > 0 && arguments[0] is true)
            {
                ScriptLog.Inst.Log("Arena: actor {0} ({1}) fell at {2:F2} s, returns after {3:F2} s", id, actor.Name, EngineTime.Time, body.RebornInterval);
            }

            return null;
        });
        body.AttachMethod(EEVT.OnAfterDead, _ =>
        {
            body.Call(EEVT.OnReBorn);
            ScriptLog.Inst.Log("Arena: actor {0} ({1}) back at its spawn at {2:F2} s", id, actor.Name, EngineTime.Time);
            return null;
        });
    }

    /// <summary>Points an actor's blackboard at the centre of the area it patrols.</summary>
    public static void Patrol(SceneObject actor, Transform area, float radius)
    {
        if (actor.GetComponent<BlackBoard>() is { } board)
        {
            board.AddData(AICond.Data.CruiseAreaTransform, area);
            board.AddData(AICond.Data.CruiseAreaRadius, radius);
        }
    }

}
