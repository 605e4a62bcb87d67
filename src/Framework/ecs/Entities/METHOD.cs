namespace GameMain.ECS;

/// <summary>Named method identifiers of the framework's vocabulary; no framework operation consults them.</summary>
public static class METHOD
{
    public const int None = 0;
    public const int OnBodyChanged = 1;
    public const int OnTransformChanged = 2;
    public const int OnWeaponChanged = 3;
    public const int OnAttachCapsuleCollider = 4;
}
