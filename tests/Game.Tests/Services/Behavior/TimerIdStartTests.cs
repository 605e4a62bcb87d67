/*
 * Loads the game assembly a second time in its own load context and checks by reflection where
 * timer and manager ids begin.
 */
using System.Runtime.Loader;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

/// <summary>The counters start with the process, so they are read in a fresh copy of the game assembly.</summary>
public class TimerIdStartTests
{
    [Fact]
    public void TheFirstTimerOfAProcessHasIdTwoAndTheFirstManagerIdOne()
    {
        // Uses up ids in the normally loaded assembly first, so the exact numbers below can hold
        // only if the second copy has static counters of its own.
        var used = TimerMgr.Create();
        Assert.True(used.AddTimer(10, () => { }) >= 2);
        TimerMgr.Destroy(used);

        var context = new AssemblyLoadContext("fresh-timers", isCollectible: true);
        try
        {
            var folder = Path.GetDirectoryName(typeof(TimerMgr).Assembly.Location)!;
            // Raised for a dependency that neither this context nor the default one can supply; it
            // is then looked for beside the game assembly.
            context.Resolving += (ctx, name) => ctx.LoadFromAssemblyPath(Path.Combine(folder, name.Name + ".dll"));
            var game = context.LoadFromAssemblyPath(typeof(TimerMgr).Assembly.Location);
            // This type is not the TimerMgr the test was compiled against, so a cast would fail
            // and the calls go through reflection.
            var mgrType = game.GetType(typeof(TimerMgr).FullName!)!;
            var first = mgrType.GetMethod(nameof(TimerMgr.Create))!.Invoke(null, null)!;
            var second = mgrType.GetMethod(nameof(TimerMgr.Create))!.Invoke(null, null)!;
            var addTimer = mgrType.GetMethod(nameof(TimerMgr.AddTimer), [typeof(uint), typeof(Action)])!;
            var idOf = mgrType.GetProperty(nameof(TimerMgr.TimerMgrId))!;

            Assert.Equal(1u, idOf.GetValue(first));
            Assert.Equal(2u, idOf.GetValue(second));
            Assert.Equal(2u, addTimer.Invoke(first, [10u, new Action(() => { })]));
            Assert.Equal(3u, addTimer.Invoke(second, [10u, new Action(() => { })]));
            // Both managers draw from one timer counter, so the first manager's second timer gets
            // 4, not 3.
            Assert.Equal(4u, addTimer.Invoke(first, [10u, new Action(() => { })]));
        }
        finally
        {
            context.Unload();
        }
    }
}
