using Scripts;

namespace Plumberry.Tests.Shared;

/// <summary>The ten combat actions of a robot, with preconditions and effects after the facts each one writes.</summary>
/// <remarks>
/// Facts are written as a space-separated list, "!" marking a fact that must be (or becomes) false. The goals are
/// facts too: an action that reaches a goal lists the goal's name among its effects. Compiled into the game's tests
/// and the benchmarks, so that both plan on the same robot.
/// </remarks>
public static class CombatActionTable
{
    /// <summary>Label, preconditions, effects, cost of each action, in the order the actor carries them.</summary>
    public static readonly (string Label, string Pre, string Eff, float Cost)[] Actions =
    [
        ("Idle", "IsLiving", "IsIdling DoOtherThing", 1),
        ("Cruise", "IsLiving !IsHasTarget", "IsCruising IsCruiseDone", 2),
        ("Pursuit", "IsLiving IsTargetLiving !IsCloseToTarget", "IsCloseToTarget !IsCruising", 2),
        ("Fire", "IsCloseToTarget IsHasAmmo IsTargetLiving", "IsAttacking KillEnemy", 1),
        ("Cease", "IsAttacking", "!IsAttacking !IsCruising", 1),
        ("Reload", "IsLiving !IsHasAmmo", "IsHasAmmo IsReloading", 1),
        ("Die", "!IsLiving", "!IsCruising !IsAttacking", 1),
        ("Relive", "!IsLiving", "IsLiving KeepAlive", 3),
        ("Move", "IsCruiseDone", "!IsCruising OccupiedArea", 1),
        ("Wander", "IsLiving IsCruising", "IsCruiseDone OccupiedArea", 2),
    ];

    /// <summary>The facts a living robot starts with: no target, ammunition in hand, nothing under way.</summary>
    public const string Calm = "IsLiving !IsHasTarget !IsTargetLiving !IsCloseToTarget !IsFaceToTarget IsHasAmmo !IsAttacking !IsReloading !IsCruising !IsCruiseDone !IsIdling";

    /// <summary>A map of <paramref name="facts"/> in the list's order (a later word about a fact overrides an earlier one).</summary>
    public static AIStringBoolDictionary Facts(string facts)
    {
        var map = new AIStringBoolDictionary();
        foreach (var word in facts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            map[word.TrimStart('!')] = !word.StartsWith('!');
        }

        return map;
    }
}
