/*
 * Describes how GameObjPool clones, hands out, takes back and clears scene objects by template
 * name. Every test starts with an initialised pool and one inactive template, Fruits_3, which has
 * a component and a child. GetSceneObject serves an idle instance first and clones the template
 * only when none is left; RecycleSceneObject puts the instance back under the pool root. Loading
 * and clearing advance one item a frame, so those tests step the host and check the state in
 * between.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class GameObjPoolTests : HostFixture
{
    private readonly GameObjPool _pool;
    private readonly SceneObject _template;

    public GameObjPoolTests()
    {
        _pool = new SceneObject("Entry").AddComponent<GameObjPool>();
        _pool.Init();
        _template = new SceneObject("Fruits_3");
        _template.AddComponent<FruitLike>();
        new SceneObject("Glow").Transform.SetParent(_template.Transform);
        _template.SetActive(false);
        _pool.CacheSceneObject("Fruits_3", _template);
    }

    [Fact]
    public void InitMakesOneRootThatSurvivesSceneChanges()
    {
        var root = _pool.PoolRoot;
        // A repeated Init must keep the existing root, since instances already hang under it.
        _pool.Init();

        Assert.Same(root, _pool.PoolRoot);
        Assert.Equal("SceneObjectPool", root!.Name);
        Assert.True(root.SurvivesSceneChange);
    }

    [Fact]
    public void NewInstancesAreActiveClonesUnderThePoolRoot()
    {
        var first = _pool.GetSceneObject("Fruits_3")!;
        var second = _pool.GetSceneObject("Fruits_3")!;

        Assert.NotSame(first, second);
        foreach (var instance in new[] { first, second })
        {
            Assert.NotSame(_template, instance);
            Assert.True(instance.ActiveSelf);
            Assert.Same(_pool.PoolRoot!.Transform, instance.Transform.Parent);
            Assert.Equal("Fruits_3", instance.GetComponent<PooledSceneObject>()!.templatePath);
            Assert.NotNull(instance.Transform.Find("Glow"));
        }

        // Activating a clone must not switch on the template it came from.
        Assert.False(_template.ActiveSelf);
    }

    /// <summary>
    /// Idle instances form a queue: b goes back first and so comes out first.
    /// </summary>
    [Fact]
    public void RecycledInstancesComeBackInTheOrderTheyWereRecycled()
    {
        var a = _pool.GetSceneObject("Fruits_3")!;
        var b = _pool.GetSceneObject("Fruits_3")!;

        _pool.RecycleSceneObject(b);
        _pool.RecycleSceneObject(a);

        Assert.Same(b, _pool.GetSceneObject("Fruits_3"));
        Assert.Same(a, _pool.GetSceneObject("Fruits_3"));
    }

    [Fact]
    public void RecyclingTwiceQueuesTheInstanceOnce()
    {
        var a = _pool.GetSceneObject("Fruits_3")!;

        _pool.RecycleSceneObject(a);
        _pool.RecycleSceneObject(a);

        Assert.Same(a, _pool.GetSceneObject("Fruits_3"));
        // Had the second recycle queued a again, this call would hand the same object to two
        // users.
        Assert.NotSame(a, _pool.GetSceneObject("Fruits_3"));
    }

    [Fact]
    public void RecyclingDeactivatesAndReparentsKeepingTheWorldPositionAndTheLocalScale()
    {
        // A scaled holder, like the goal slot that shows a fruit: the instance must not come back rescaled by it.
        var holder = new SceneObject("board");
        // With the holder at x = 10 and scale 2, local (1, 2, 0) is world (10 + 2, 0 + 4, 0).
        // Recycling keeps that position but also the local scale of 0.5, where keeping the world
        // scale would have turned it into 1.
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2f);
        var fruit = _pool.GetSceneObject("Fruits_3")!;
        fruit.Transform.SetParent(holder.Transform, false);
        fruit.Transform.LocalPosition = new Vector3(1, 2, 0);
        fruit.Transform.LocalScale = new Vector3(0.5f);

        _pool.RecycleSceneObject(fruit);

        Assert.False(fruit.ActiveSelf);
        Assert.Same(_pool.PoolRoot!.Transform, fruit.Transform.Parent);
        Assert.Equal(new Vector3(12, 4, 0), fruit.Transform.Position);
        Assert.Equal(new Vector3(0.5f), fruit.Transform.LocalScale);
        Assert.False(fruit.GetComponent<PooledSceneObject>()!.IsUsed);
    }

    [Fact]
    public void RecyclingAnObjectThePoolDidNotMakeDestroysIt()
    {
        var stranger = new SceneObject("stranger");

        // The stranger carries no PooledSceneObject, so the pool has no template to file it under
        // and destroys it. A null is accepted and ignored.
        _pool.RecycleSceneObject(stranger);
        _pool.RecycleSceneObject(null);
        Host.RunFrame();

        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void UnknownNameGivesNoneWarnsEachTimeAndQueuesTheNameOnce()
    {
        Assert.Null(_pool.GetSceneObject("Fruits_99"));
        Assert.Null(_pool.GetSceneObject("Fruits_99"));

        var warnings = Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();
        Assert.Equal(Enumerable.Repeat("GameObjPool CreateSceneObject not in cache, you should preload:Fruits_99", 2), warnings);
        Assert.Equal(["Fruits_99"], _pool.m_needLoadRes);

        // The frames move the name from the waiting list to the loading list, where it stays
        // because nothing delivers the template. Asking again must not list it twice.
        Host.RunFrames(3);
        Assert.Empty(_pool.m_needLoadRes);
        Assert.Equal(["Fruits_99"], _pool.m_loadingRes);
        Assert.Null(_pool.GetSceneObject("Fruits_99"));
        Assert.Equal(["Fruits_99"], _pool.m_loadingRes);
    }

    [Fact]
    public void PreloadQueuesOnlyUnknownNamesAndTakesOneAFrame()
    {
        // The repeated "a" and the already cached Fruits_3 add nothing, which leaves two names and
        // therefore two frames of work.
        _pool.PreLoadSceneObject("a");
        _pool.PreLoadSceneObject("b");
        _pool.PreLoadSceneObject("a");
        _pool.PreLoadSceneObject("Fruits_3");

        Host.RunFrame();
        Assert.Equal(["a"], _pool.m_loadingRes);
        Host.RunFrame();
        Assert.Equal(["a", "b"], _pool.m_loadingRes);
    }

    [Fact]
    public void SecondTemplateOfTheSameNameIsRefusedAndTheFirstStays()
    {
        var other = new SceneObject("other");
        other.SetActive(false);

        _pool.CacheSceneObject("Fruits_3", other);

        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("Fruits_3", StringComparison.Ordinal));
        // Only the first template has a FruitLike, so finding one on a new clone shows that the
        // second did not replace it.
        Assert.NotNull(_pool.GetSceneObject("Fruits_3")!.GetComponent<FruitLike>());
    }

    [Fact]
    public void CachedComponentOfATemplateComponentIsFoundNotAdded()
    {
        var fruit = _pool.GetSceneObject("Fruits_3")!;
        var count = fruit.Components.Count;

        var first = _pool.GetCachedComponent<FruitLike>(fruit, true);
        var second = _pool.GetCachedComponent<FruitLike>(fruit, true);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Same(fruit.GetComponent<FruitLike>(), first);
        // An unchanged component count shows that auto-add did not attach a second FruitLike
        // beside the template's own.
        Assert.Equal(count, fruit.Components.Count);
        Assert.Null(_pool.GetCachedComponent<FruitLike>(null, true));
    }

    [Fact]
    public void OnlyOneComponentPerObjectIsCached()
    {
        var fruit = _pool.GetSceneObject("Fruits_3")!;
        // This fills the object's single cache slot with FruitLike. A request for another type
        // then gives null, and even auto-add attaches nothing.
        _pool.GetCachedComponent<FruitLike>(fruit, false);

        Assert.Null(_pool.GetCachedComponent<Resetter>(fruit, true));
        Assert.Null(fruit.GetComponent<Resetter>());
    }

    /// <summary>
    /// A failed search does not block the slot for good: the same type can still be added later,
    /// once a caller passes true.
    /// </summary>
    [Fact]
    public void AMissAddsNothingWithoutAutoAddAndIsRememberedUntilAutoAddAsks()
    {
        var fruit = _pool.GetSceneObject("Fruits_3")!;

        Assert.Null(_pool.GetCachedComponent<Resetter>(fruit, false));
        Assert.Null(_pool.GetCachedComponent<Resetter>(fruit, false));
        var added = _pool.GetCachedComponent<Resetter>(fruit, true);

        Assert.NotNull(added);
        Assert.Same(added, fruit.GetComponent<Resetter>());
    }

    [Fact]
    public void AutoAddedPooledBehaviourIsResetBeforeEachReturnAndHandOutTakesEffect()
    {
        var fruit = _pool.GetSceneObject("Fruits_3")!;
        var resetter = _pool.GetCachedComponent<Resetter>(fruit, true)!;

        _pool.RecycleSceneObject(fruit);
        // The logged flag is the object's ActiveSelf during the hook. True on recycle means that
        // OnRecycle runs before deactivation, and False on use means that OnUse runs before
        // activation, so a behaviour is reset before it becomes active.
        Assert.Equal(["recycle:True"], resetter.Calls);

        Assert.Same(fruit, _pool.GetSceneObject("Fruits_3"));
        Assert.Equal(["recycle:True", "use:False"], resetter.Calls);
        Assert.True(fruit.ActiveSelf);
    }

    [Fact]
    public void ClearDestroysIdleInstancesOneAFrameAndForgetsTemplates()
    {
        var idle = Enumerable.Range(0, 3).Select(_ => _pool.GetSceneObject("Fruits_3")!).ToList();
        var outstanding = _pool.GetSceneObject("Fruits_3")!;
        idle.ForEach(_pool.RecycleSceneObject);

        // Three instances are idle and one is still out. The first frame destroys one and the next
        // two frames the rest; the fourth finds the queue empty and ends the clearing.
        _pool.Clear();
        Assert.True(_pool.IsClearing);
        Host.RunFrame();
        Assert.Equal(1, idle.Count(o => o.IsDestroyed));

        // An instance that comes back during a clear is destroyed instead of joining the idle
        // queue.
        _pool.RecycleSceneObject(outstanding);
        Host.RunFrames(2);
        Assert.True(outstanding.IsDestroyed);
        Assert.All(idle, o => Assert.True(o.IsDestroyed));
        Assert.True(_pool.IsClearing);

        Host.RunFrame();
        Assert.False(_pool.IsClearing);
        Assert.Null(_pool.GetSceneObject("Fruits_3"));
        // The pool only forgets the template; the object stays alive, so it can be cached again.
        Assert.False(_template.IsDestroyed);
    }

    [Fact]
    public void AfterAClearTheSameNameCanBeRegisteredAgain()
    {
        _pool.Clear();
        Host.RunFrames(2);

        _pool.CacheSceneObject("Fruits_3", _template);

        Assert.NotNull(_pool.GetSceneObject("Fruits_3"));
    }

    [Fact]
    public void ClearCachedObjectForgetsTemplatesButKeepsIdleInstances()
    {
        var fruit = _pool.GetSceneObject("Fruits_3")!;
        _pool.RecycleSceneObject(fruit);

        _pool.ClearCachedObject();

        // The idle instance needs no template, so it is still served. The next request would have
        // to clone and gets null.
        Assert.Same(fruit, _pool.GetSceneObject("Fruits_3"));
        Assert.Null(_pool.GetSceneObject("Fruits_3"));
    }

    [Fact]
    public void PrefilledInstancesWaitIdleUnderTheRootAndAreHandedOutBeforeAnyNewClone()
    {
        Assert.Equal(3, _pool.Prefill("Fruits_3", 3));
        // Collected in child order, which is also the order in which the instances are handed out
        // below.
        var ahead = Enumerable.Range(0, _pool.PoolRoot!.Transform.ChildCount)
            .Select(i => _pool.PoolRoot.Transform.GetChild(i).SceneObject)
            .ToList();

        Assert.Equal(3, ahead.Count);
        Assert.All(ahead, o => Assert.False(o.ActiveSelf));
        Assert.All(ahead, o => Assert.False(o.GetComponent<PooledSceneObject>()!.IsUsed));
        Assert.Equal(ahead, Enumerable.Range(0, 3).Select(_ => _pool.GetSceneObject("Fruits_3")));
        Assert.DoesNotContain(_pool.GetSceneObject("Fruits_3"), ahead);
    }

    /// <summary>
    /// The target is a total that includes instances in use: with 2 out and a count of 3 only 1 is
    /// made. With 4 out nothing is made and the total stays 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 3, 0)]
    [InlineData(0, 0, 0)]
    public void PrefillMakesOnlyWhatIsMissingCountingInstancesHandedOut(int handedOut, int count, int made)
    {
        for (var i = 0; i < handedOut; i++)
        {
            _pool.GetSceneObject("Fruits_3");
        }

        Assert.Equal(made, _pool.Prefill("Fruits_3", count));
        Assert.Equal(Math.Max(handedOut, count), _pool.MadeCount("Fruits_3"));
        // With the target already met, a repeated call makes nothing.
        Assert.Equal(0, _pool.Prefill("Fruits_3", count));
    }

    [Fact]
    public void PrefillOfAnUnknownNameMakesNothingAndWarns()
    {
        Assert.Equal(0, _pool.Prefill<FruitLike>("Fruits_99", 4));

        Assert.Equal(0, _pool.MadeCount("Fruits_99"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.EndsWith("Fruits_99", StringComparison.Ordinal));
    }

    [Fact]
    public void PrefillCachesTheComponentAndActivatesEachInstanceOnceBeforeItIdles()
    {
        _pool.Prefill<Resetter>("Fruits_3", 1);

        var fruit = _pool.GetSceneObject("Fruits_3")!;
        // Auto-add is off here, so the component can only come from Prefill.
        var resetter = _pool.GetCachedComponent<Resetter>(fruit, false);

        Assert.NotNull(resetter);
        Assert.Single(fruit.Components.OfType<Resetter>());
        // The single recycle entry, logged while active, shows that Prefill switched the instance
        // on and put it away once; the use entry comes from the hand-out above.
        Assert.Equal(["recycle:True", "use:False"], resetter.Calls);
    }

    [Fact]
    public void AClearForgetsWhatWasMadeAhead()
    {
        _pool.Prefill("Fruits_3", 2);

        _pool.Clear();
        // Two frames destroy the two idle instances and a third ends the clearing, so four are
        // enough before the name is registered again.
        Host.RunFrames(4);
        _pool.CacheSceneObject("Fruits_3", _template);

        Assert.Equal(0, _pool.MadeCount("Fruits_3"));
        Assert.Equal(2, _pool.Prefill("Fruits_3", 2));
    }

    private sealed class FruitLike : Behaviour
    {
    }

    /// <summary>
    /// Logs each pool hook with the object's active state at that moment, so tests can check both
    /// the order of the calls and their timing around activation.
    /// </summary>
    private sealed class Resetter : Behaviour, IPooledBehaviour
    {
        public List<string> Calls { get; } = new();

        public void OnUse() => Calls.Add("use:" + SceneObject.ActiveSelf);

        public void OnRecycle() => Calls.Add("recycle:" + SceneObject.ActiveSelf);
    }
}
