using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>The two benchmark domains: a shooter-like one (10 facts, 12 actions, a 7-step plan) and a synthetic chain (30 actions, a 10-step plan).</summary>
public static class PlanningDomains
{
    public const string Shooter = "Shooter";
    public const string Synthetic = "Synthetic";

    /// <summary>Plan length each domain must produce; checked by every benchmark's setup.</summary>
    public static int ExpectedSteps(string domain) => domain == Shooter ? 7 : 10;

    public static BenchBrain Build(string domain, string name) => domain == Shooter ? BuildShooter(name) : BuildSynthetic(name);

    private static BenchBrain BuildShooter(string name)
    {
        var facts = new[]
        {
            "hasWeapon", "weaponLoaded", "hasAmmo", "atAmmoCrate", "enemyVisible",
            "enemyInRange", "enemyDead", "atCover", "hasKnife", "hasGrenade",
        };
        var actions = new List<IActuator>
        {
            new BenchActuator("GoToAmmoCrate", 1).Gives("atAmmoCrate"),
            new BenchActuator("PickUpAmmo", 1).Needs("atAmmoCrate").Gives("hasAmmo"),
            new BenchActuator("PickUpWeapon", 1).Gives("hasWeapon"),
            new BenchActuator("LoadWeapon", 1).Needs("hasWeapon").Needs("hasAmmo").Gives("weaponLoaded"),
            new BenchActuator("Scout", 1).Gives("enemyVisible"),
            new BenchActuator("Approach", 1).Needs("enemyVisible").Gives("enemyInRange"),
            new BenchActuator("Shoot", 1).Needs("weaponLoaded").Needs("enemyInRange").Gives("enemyDead"),
            new BenchActuator("Stab", 1).Needs("hasKnife").Needs("enemyInRange").Gives("enemyDead"),
            new BenchActuator("ThrowGrenade", 1).Needs("hasGrenade").Needs("enemyVisible").Gives("enemyDead"),
            new BenchActuator("TakeCover", 1).Gives("atCover"),
            new BenchActuator("Snipe", 5).Needs("weaponLoaded").Needs("atCover").Gives("enemyDead"),
            new BenchActuator("CallSpotter", 3).Needs("atCover").Gives("enemyVisible"),
        };
        return new BenchBrain(name, new BenchGoal("KillEnemy").Wants("enemyDead"), actions, facts);
    }

    private static BenchBrain BuildSynthetic(string name)
    {
        var actions = new List<IActuator>();
        var facts = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            facts.Add("f" + i);
            var step = new BenchActuator("Step" + i, 1).Gives("f" + i);
            actions.Add(i == 0 ? step : step.Needs("f" + (i - 1)));
        }

        for (var i = 2; i < 10; i++)
        {
            actions.Add(new BenchActuator("Skip" + i, 4).Needs("f" + (i - 2)).Gives("f" + i));
        }

        for (var i = 0; i < 12; i++)
        {
            facts.Add("blocked" + i);
            actions.Add(new BenchActuator("Dead" + i, 1).Needs("blocked" + i).Gives("f" + (i % 10)));
        }

        return new BenchBrain(name, new BenchGoal("ReachF9").Wants("f9"), actions, facts);
    }
}
