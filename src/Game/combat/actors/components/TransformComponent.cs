using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Navigation;

namespace Scripts;

/// <summary>The transform (and navigation agent) of an entity that the combat layer moves; a body change can replace the transform.</summary>
public class TransformComponent : EntityComponent
{
    /// <summary>The entity's transform, or the one the last "OnBodyChanged" named (null when it named none).</summary>
    public new Plumberry.Engine.Scene.Transform? Transform;

    /// <summary>Kept for the templates; nothing reads it.</summary>
    public Vector3 Velocity;

    /// <summary>Kept for the templates; nothing reads it.</summary>
    public float MaxSpeed = 0.1f;

    /// <summary>The entity's navigation agent, when it has one.</summary>
    public NavMeshAgent? MeshAgent;

    public override void Initialize(IEntity entity)
    {
        base.Initialize(entity);
        var sceneObject = entity.SceneObject ?? SceneObject;
        Transform = sceneObject.Transform;
        MeshAgent = sceneObject.GetComponent<NavMeshAgent>();
        AttachMethod(EEVT.OnBodyChanged, OnBodyChanged);
    }

    private object? OnBodyChanged(object?[] arguments)
    {
        Transform = arguments.Length > 0 ? arguments[0] as Plumberry.Engine.Scene.Transform : null;
        return null;
    }
}
