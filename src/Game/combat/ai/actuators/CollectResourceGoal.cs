using Morvane;

namespace Scripts;

/// <summary>Asks to hurt the enemy and come back to where the actor started.</summary>
public class CollectResourceGoal : GoalBehaviour
{
    /// <summary>Not read.</summary>
    public float warnCooldown;

    public string ResourceName = "TestRes";

    /// <summary>Seconds.</summary>
    public float WarnDelay { get; set; }

    public override string ToString() => string.Format("FPS Goal('{0}', '{1}')", Name, ResourceName);

    protected override void OnCreate()
    {
        base.OnCreate();
        Name = GetType().Name;
        WarnDelay = 2f;
        _Goal.Set("HurtEnemy", true);
        _Goal.Set(PositionSettings.ReconcilePosition, true);
    }
}
