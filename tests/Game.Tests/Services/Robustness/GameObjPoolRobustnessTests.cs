using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Robustness;

public class GameObjPoolRobustnessTests : HostFixture
{
    private readonly GameObjPool _pool;
    private readonly SceneObject _template;

    public GameObjPoolRobustnessTests()
    {
        _pool = new SceneObject("Entry").AddComponent<GameObjPool>();
        _pool.Init();
        _template = new SceneObject("hongbao");
        _template.SetActive(false);
        _pool.CacheSceneObject("hongbao", _template);
    }

    [Fact]
    public void AnIdleInstanceDestroyedFromOutsideIsNeverHandedOut()
    {
        var a = _pool.GetSceneObject("hongbao")!;
        var b = _pool.GetSceneObject("hongbao")!;
        _pool.RecycleSceneObject(a);
        _pool.RecycleSceneObject(b);
        SceneObject.Destroy(a);
        Host.RunFrame();

        Assert.Same(b, _pool.GetSceneObject("hongbao"));
        var fresh = _pool.GetSceneObject("hongbao")!;
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(a, fresh);
    }

    [Fact]
    public void RecyclingAnObjectThatIsBeingDestroyedLeavesThePoolClean()
    {
        var a = _pool.GetSceneObject("hongbao")!;
        SceneObject.Destroy(a);

        _pool.RecycleSceneObject(a);
        Host.RunFrame();

        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, _pool.GetSceneObject("hongbao"));
    }

    [Fact]
    public void ATemplateDestroyedWithItsSceneCountsAsMissing()
    {
        SceneObject.Destroy(_template);
        Host.RunFrame();

        Assert.Null(_pool.GetSceneObject("hongbao"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.EndsWith("preload:hongbao", StringComparison.Ordinal));
    }
}
