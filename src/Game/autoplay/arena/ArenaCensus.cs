using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>What the running arena holds, counted for long runs that must stay flat: actors, entities, objects, bodies, idle pooled objects.</summary>
public static class ArenaCensus
{
    /// <summary>Actors under the arena's "Actors" object (both sides, living or lying).</summary>
    public static int Actors => SceneObject.Find("Actors")?.Transform.ChildCount ?? 0;

    /// <summary>Entities of the game context.</summary>
    public static int Entities => GameContext.Inst.Count;

    /// <summary>Objects in the physics world.</summary>
    public static int Bodies => PhysicsWorld.Current.ObjectCount;

    /// <summary>Bullets and effects waiting in their pools.</summary>
    public static int IdlePooled
    {
        get
        {
            var count = AmmoCreator._Statck.Count;
            foreach (var stack in EffectCreator._DictStatck.Values)
            {
                count += stack.Count;
            }

            return count;
        }
    }

    /// <summary>Scene objects of every loaded scene, children included.</summary>
    public static int SceneObjects
    {
        get
        {
            var count = 0;
            foreach (var scene in SceneManager.LoadedScenes)
            {
                foreach (var root in scene.Roots)
                {
                    count += CountBelow(root.Transform);
                }
            }

            return count;
        }
    }

    private static int CountBelow(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += CountBelow(transform.GetChild(i));
        }

        return count;
    }
}
