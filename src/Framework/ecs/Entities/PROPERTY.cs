namespace GameMain.ECS;

/// <summary>Named property identifiers of the framework's vocabulary; no framework operation consults them.</summary>
public static class PROPERTY
{
    public const int None = 0;
    public const int AniIdle = 1;
    public const int AniAttack = 2;
    public const int AniRun = 3;
}
