using GameMain.ECS;
using Plumberry.Engine.Timing;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Docs;

/// <summary>The worked examples of the how-tos in docs/howto, run as they are written there.</summary>
public sealed class HowToExamplesTests : CombatFixture, IDisposable
{
    /// <summary>A system stays in the shared context's root feature: the next test gets a fresh context.</summary>
    void IDisposable.Dispose()
    {
        GameContext._Instance = null;
        Dispose();
    }

    [Fact]
    public void The_regeneration_system_of_the_entity_system_guide_heals_the_living_hurt_actors_a_point_a_second()
    {
        var hurt = Actor("Hurt", HealthComponent.BlueCamp, hp: 10);
        var dead = Actor("Dead", HealthComponent.RedCamp, hp: 10);
        hurt.CurrentHP = 4;
        dead.CurrentHP = 0;

        Context.AddSystem(new RegenerationSystem { SecondsPerPoint = 1f });

        // The program's bootstrap runs the root feature once a frame; this fixture has none, so the test does.
        for (var frame = 0; frame < (3 * 60) + 1; frame++)
        {
            Host.RunFrame();
            Context.OnUpdate();
        }

        Assert.Equal(7, hurt.CurrentHP);
        Assert.Equal(0, dead.CurrentHP);
    }

    /// <summary>The example exactly as docs/howto/add-an-entity-system.md shows it.</summary>
    private sealed class RegenerationSystem : EcsSystem
    {
        public float SecondsPerPoint = 1f;

        private IGroup _actors = null!;
        private float _elapsed;

        public override void Initialize()
        {
            base.Initialize();
            _actors = Context!.GetGroup(Matcher.AllOf(typeof(HealthComponent).FullName!));
        }

        public override void Execute()
        {
            base.Execute();
            _elapsed += EngineTime.DeltaTime;
            if (_elapsed < SecondsPerPoint)
            {
                return;
            }

            _elapsed -= SecondsPerPoint;
            foreach (var entity in _actors.GetEntities())
            {
                if (entity.GetComponent(typeof(HealthComponent).FullName!) is HealthComponent { IsAlive: true } health
                    && health.CurrentHP < health.MaxHP)
                {
                    health.CurrentHP++;
                }
            }
        }
    }
}
