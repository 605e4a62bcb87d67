/*
 * Runs the program twice in one test to show that variables marked for storage survive a restart.
 * RunProgram builds a host on the shared data folder, connects the preferences store to the static
 * StorageAdapter events, lets the test act on a new context and then shuts everything down.
 * Declaring a variable only sets its default; the stored value appears after Restore.
 */
using GameMain.ECS;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;
using Assist = Scripts.Assist;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

/// <summary>The board's stored context variables across two runs of the program sharing one data folder.</summary>
public sealed class StoredVariablesRestartTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance for each test, so the tests have separate folders
    /// while the two runs inside one test share theirs.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("plumberry-restart-").FullName;

    public StoredVariablesRestartTests()
    {
        EngineLog.EchoToStdout = false;
    }

    public void Dispose()
    {
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void Level_and_BigFruitCnt_come_back_after_a_restart_once_the_context_is_restored()
    {
        RunProgram(context =>
        {
            var (level, bigFruitCnt) = Declare(context);
            Assert.Equal((1L, 0L), (level.Value, bigFruitCnt.Value));
            level.Value = 7L;
            bigFruitCnt.Value = 3L;
        });

        RunProgram(context =>
        {
            var (level, bigFruitCnt) = Declare(context);
            // The saved 7 and 3 are not visible yet: declaring gives the defaults, and only
            // Restore replaces them.
            Assert.Equal((1L, 0L), (level.Value, bigFruitCnt.Value));

            context.Restore();

            Assert.Equal((7L, 3L), (context.GetValueT("Level", 0L), context.GetValueT("BigFruitCnt", 0L)));
            // Storage must give back a 64-bit integer, since a boxed value of another numeric type
            // would fail where a long is unboxed.
            Assert.IsType<long>(level.Value);
        });
    }

    [Fact]
    public void A_first_start_keeps_the_declared_values()
    {
        RunProgram(context =>
        {
            Declare(context);

            // Nothing has been stored, so restoring must leave 1 and 0 in place.
            context.Restore();

            Assert.Equal((1L, 0L), (context.GetValueT("Level", 0L), context.GetValueT("BigFruitCnt", 0L)));
        });
    }

    /// <summary>Declares the two variables as the board does: 64-bit, marked for storage.</summary>
    private static (IVariable Level, IVariable BigFruitCnt) Declare(GameContext context) =>
        (context.AP("Level", 1L).Storage(), context.AP("BigFruitCnt", 0L).Storage());

    /// <summary>One run: the preferences store behind the storage adapter as start-up wires it, a fresh context, then quit.</summary>
    private void RunProgram(Action<GameContext> play)
    {
        var host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _dataFolder });
        // This static stack outlives a host, so it is emptied to keep one run's entries out of the
        // next.
        Assist.StackNewPrefsIO.Clear();
        new SceneObject("Entry").AddComponent<Assist>();
        StorageAdapter.WriteObjectHandler += Assist.WritePrefsData;
        StorageAdapter.ReadObjectHandler += Assist.GetPrefsData;
        StorageAdapter.DeleteObjectHandler += Assist.DeletePrefsData;
        try
        {
            play(GameContext.Create());
            // Gives the run a few frames after the changes before it quits.
            host.RunFrames(3);
        }
        finally
        {
            // The host goes first, while the handlers are still attached, so that anything written
            // during shutdown still reaches the store. The handlers are then removed because the
            // events are static: left in place, they would be called twice in the next run.
            host.Dispose();
            StorageAdapter.WriteObjectHandler -= Assist.WritePrefsData;
            StorageAdapter.ReadObjectHandler -= Assist.GetPrefsData;
            StorageAdapter.DeleteObjectHandler -= Assist.DeletePrefsData;
            Assist.Instance = null;
        }
    }
}
