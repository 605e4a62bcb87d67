using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>The benchmark domains: a shooter-like one (10 facts, 12 actions, a 7-step plan), a synthetic chain (30 actions, a 10-step plan) and a large one (120 actions, a 6-step plan, about 20 actions usable at every step).</summary>
public static class PlanningDomains
{
    public const string Shooter = "Shooter";
    public const string Synthetic = "Synthetic";
    public const string Large = "Large";

    private const int Stages = 5;
    private const int ActionsPerStage = 22;
    private const int Finishes = 10;
    private const int Tools = 10;

    /// <summary>Plan length each domain must produce; checked by every benchmark's setup.</summary>
    public static int ExpectedSteps(string domain) => domain switch
    {
        Shooter => 7,
        Synthetic => 10,
        _ => Stages + 1,
    };

    public static BenchBrain Build(string domain, string name) => domain switch
    {
        Shooter => BuildShooter(name),
        Synthetic => BuildSynthetic(name),
        _ => BuildLarge(name),
    };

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

    /// <summary>Five stages, each reachable by 22 actions from the one before, and ten ways to finish.</summary>
    /// <remarks>
    /// Every action also needs one of ten tools the agent already holds. In each stage one action costs 1, three more
    /// cost 2 but need a blocked fact no action gives (dead ends the search has to rule out), and the rest cost 8-10;
    /// the cheapest plan takes the cost-1 action of every stage and the cost-1 finish. Each expansion on the way
    /// makes about 20 children.
    /// </remarks>
    private static BenchBrain BuildLarge(string name)
    {
        var actions = new List<IActuator>();
        var falseFacts = new List<string> { "done" };
        for (var stage = 1; stage <= Stages; stage++)
        {
            falseFacts.Add("stage" + stage);
            for (var j = 0; j < ActionsPerStage; j++)
            {
                var cost = j == 0 ? 1 : j < 4 ? 2 : 8 + (j % 3);
                var action = new BenchActuator("Stage" + stage + "Via" + j, cost).Gives("stage" + stage).Needs("tool" + (j % Tools));
                if (stage > 1)
                {
                    action.Needs("stage" + (stage - 1));
                }

                if (j is >= 1 and < 4)
                {
                    action.Needs("blocked" + j);
                }

                actions.Add(action);
            }
        }

        for (var j = 0; j < Finishes; j++)
        {
            actions.Add(new BenchActuator("Finish" + j, j == 0 ? 1 : 8 + (j % 3)).Needs("stage" + Stages).Needs("tool" + j).Gives("done"));
        }

        for (var j = 1; j < 4; j++)
        {
            falseFacts.Add("blocked" + j);
        }

        var brain = new BenchBrain(name, new BenchGoal("Finish").Wants("done"), actions, falseFacts);
        for (var j = 0; j < Tools; j++)
        {
            brain.GetWorldState().Set("tool" + j, true);
        }

        return brain;
    }
}
