using GameMain.ECS;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Support;

/// <summary>A headless host, a captured log and a fresh game context (not the process-wide singleton).</summary>
public abstract class GameContextFixture : HostFixture
{
    protected GameContextFixture()
    {
        _ = ScriptLog.Inst;
        _ = ECSLog.Inst;
        Logged.Clear();
    }

    protected GameContext Context { get; } = GameContext.Create();

    protected IEnumerable<string> Messages => Logged.Select(l => l.Message);
}
