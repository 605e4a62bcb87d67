namespace Plumberry.EndToEnd.Scene.Support;

/// <summary>A scene object the merge board looks up by path, whether it starts active, and the components it must carry.</summary>
/// <param name="Path">"/" path from a root object.</param>
/// <param name="Active">The object's own active flag in the scene file.</param>
/// <param name="Components">Class full names; "(disabled)" after a name means the component starts disabled.</param>
public sealed record SceneBinding(string Path, bool Active, params string[] Components)
{
    public const string BoxShape = "Plumberry.Engine.Physics.BoxShape";
    public const string SphereShape = "Plumberry.Engine.Physics.SphereShape";
    public const string PhysicsBody = "Plumberry.Engine.Physics.PhysicsBody";
    public const string Animator = "Plumberry.Engine.Animation.Animator";
    public const string SpriteRenderer = "Plumberry.Engine.Rendering.SpriteRenderer";
    public const string ParticleSystem = "Plumberry.Engine.Effects.ParticleSystem";
    public const string Camera = "Plumberry.Engine.Rendering.Camera";
    public const string Disabled = "(disabled)";

    /// <summary>Every object the board binds when it starts, every template it registers, and the camera.</summary>
    public static IReadOnlyList<SceneBinding> All { get; } = Build();

    public override string ToString() => Path;

    private static SceneBinding[] Build()
    {
        var list = new List<SceneBinding>
        {
            new("Main Camera", true, Camera),
            new("Scene1/Occlusion", true, BoxShape),
            new("Scene1/OcclusionTop", true, BoxShape + Disabled),
            new("Scene1/OcclusionRot", true, BoxShape + Disabled),
            new("DropPoint/Left", true),
            new("DropPoint/Right", true),
            new("DropPoint/Builder", true),
            new("DropPoint/FruitsPos_1", true),
            new("DropPoint/FruitsPos_2", true),
            new("DropPoint/Center", true),
            new("DropPoint/AimsPos", true),
            new("Redline/xuxian_tishi", false, SpriteRenderer, Animator),
            new("Redline/Warn", true),
            new("Effect/xuanwo_ef", false, Animator),
            new("Effect/Guide", false),
            new("Effect/faguang_ef", true, Animator),
            new("Effect/hongbao", false, Animator),
            new("Scene1/Scene1_1/Scene1_3", true, Animator),
            new("Scene1/Scene1_1/Scene1_3/Scene1_3_L", true, SpriteRenderer),
            new("Scene1/Scene1_1/Scene1_3/Scene1_3_R", true, SpriteRenderer),
            new("Role_1", true),
            new("Role_1/qichang_ef", false, Animator),
            new("FruitContainer", true),
            new("Fruits", true),
        };
        for (var kind = 0; kind <= 11; kind++)
        {
            list.Add(new SceneBinding("Fruits/Fruits_" + kind, false, SphereShape, PhysicsBody));
        }

        for (var kind = 1; kind <= 11; kind++)
        {
            list.Add(new SceneBinding("Effect/Effect_" + kind, false, ParticleSystem));
        }

        return list.ToArray();
    }
}
