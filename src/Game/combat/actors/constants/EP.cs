namespace Scripts;

/// <summary>Names of the entity variables that combat components share.</summary>
public static class EP
{
    public const string Transform = "Transform";

    /// <summary>The equipment in hand (null at first).</summary>
    public const string CurrentEquipment = "CurrentEquipment";

    /// <summary>The first-person fire component.</summary>
    public const string FireComponent = "FireComponent";

    /// <summary>32-bit float.</summary>
    public const string CameraSensitivityProgress = "CameraSensitivityProgress";

    public const string IsDifficult = "IsDifficult";

    /// <summary>32-bit integer; the literal differs from the constant's name.</summary>
    public const string CurUsingEuipmentID = "CurUsingEuipmentName";

    public const string DefeatCounter = "DefeatCounter";

    /// <summary>32-bit integer: a shot counter.</summary>
    public const string IsShoot = "IsShoot";

    public const string IsBeHurt = "IsBeHurt";

    /// <summary>32-bit integer.</summary>
    public const string CurBulletCounterBig = "CurBulletCounterBig";

    /// <summary>32-bit integer.</summary>
    public const string MaxBulletCounterBig = "MaxBulletCounterBig";

    /// <summary>32-bit integer.</summary>
    public const string CurBulletCounterSmall = "CurBulletCounterSmall";

    /// <summary>32-bit integer.</summary>
    public const string MaxBulletCounterSmall = "MaxBulletCounterSmall";

    /// <summary>32-bit integer.</summary>
    public const string CurrentHealthProgress = "CurrentHealthProgress";
}
