namespace Scripts;

/// <summary>Names of the combat actors' world facts and blackboard keys.</summary>
public static class AICond
{
    public const string IsAttacking = "IsAttacking";
    public const string IsReloading = "IsReloading";
    public const string IsHasAmmo = "IsHasAmmo";

    /// <summary>A world fact and a blackboard boolean.</summary>
    public const string IsTargetLiving = "IsTargetLiving";

    public const string IsHasTarget = "IsHasTarget";
    public const string IsCruising = "IsCruising";
    public const string IsCruiseDone = "IsCruiseDone";
    public const string IsLiving = "IsLiving";
    public const string IsIdling = "IsIdling";
    public const string IsCloseToTarget = "IsCloseToTarget";
    public const string IsFaceToTarget = "IsFaceToTarget";

    /// <summary>The blackboard's further keys.</summary>
    public static readonly tData Data = new();

    /// <summary>Blackboard keys that are not world facts.</summary>
    public sealed class tData
    {
        public readonly string RespawnTransform_1 = "RespawnTransform_1";
        public readonly string RespawnTransform_2 = "RespawnTransform_2";

        /// <summary>The transform of the patrol area's centre.</summary>
        public readonly string CruiseAreaTransform = "CruiseAreaTransform";

        public readonly string TargetInViewRadius = "TargetInViewRadius";
        public readonly string CruiseAreaRadius = "CruiseAreaRadius";

        /// <summary>The current target's scene object.</summary>
        public readonly string TargetObject = "TargetObject";

        /// <summary>Float, degrees.</summary>
        public readonly string FieldOfView = "FieldOfView";

        /// <summary>Float, world units.</summary>
        public readonly string TargeInFireRange = "TargeInFireRange";
    }
}
