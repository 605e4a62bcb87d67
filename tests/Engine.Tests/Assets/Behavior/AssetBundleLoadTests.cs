/*
 * Checks loading bundles from files in the background, from the start of an operation to its
 * Completed event. LoadFromFileAsync returns at once, and the result appears only when the main
 * thread is pumped, by RunUntilDone, by host frames or by MainThread.RunPending. A file can be
 * loaded once at a time; another load of it ends with a null Bundle and an Error until the first
 * bundle is unloaded.
 */
using System.Collections;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Assets.Behavior;

public class AssetBundleLoadTests : BundleTest
{
    private sealed class Loader : Behaviour
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Yielding the operation suspends the routine until the load is done. If the load failed,
        /// Bundle would be null and the step would read just "loaded ", so the test would fail on
        /// the text and not on an exception.
        /// </summary>
        public IEnumerator Load(string path)
        {
            var operation = AssetBundle.LoadFromFileAsync(path);
            Steps.Add("started");
            yield return operation;
            Steps.Add("loaded " + operation.Bundle?.LoadText("main"));
        }
    }

    private string WriteSoundBundle() => WriteFile("sound.abpack", Zip(
        ("Assets/Res/Sound/bgmusic.mp3", new byte[] { 1, 2, 3 }),
        ("Assets/Res/Sound/merge.mp3", new byte[] { 4, 5 })));

    [Fact]
    public void A_bundle_file_loads_in_the_background_and_completes_on_the_next_frame()
    {
        var path = WriteSoundBundle();
        AssetBundleLoadOperation? seen = null;

        var operation = AssetBundle.LoadFromFileAsync(path);
        operation.Completed += op => seen = (AssetBundleLoadOperation)op;

        // Holds even for a small file: completion waits for a later pump, which leaves the caller
        // time to attach its Completed handler.
        Assert.False(operation.IsDone);
        Assert.Null(operation.Bundle);
        Assert.InRange(operation.Progress, 0f, 0.999f);

        RunUntilDone(operation);

        Assert.Same(operation, seen);
        Assert.Equal(1f, operation.Progress);
        Assert.Null(operation.Error);
        var bundle = operation.Bundle!;
        Assert.Equal("sound", bundle.Name);
        Assert.Equal(Path.GetFullPath(path), bundle.FilePath);
        Assert.Equal(new byte[] { 1, 2, 3 }, bundle.LoadBytes("bgmusic"));
        Assert.Equal([bundle], AssetBundle.GetAllLoaded());
        Assert.Empty(Errors);
    }

    [Fact]
    public void On_worker_threads_progress_only_rises_and_completion_runs_on_the_main_thread()
    {
        // Two entries of 3 MiB each give the load enough work to be sampled on the way. Random
        // bytes hardly compress, and the fixed seed makes the data the same on each run.
        var filler = new byte[3 << 20];
        new Random(7).NextBytes(filler);
        var path = WriteFile("big.abpack", Zip(("Assets/Res/a.bin", filler), ("Assets/Res/b.bin", filler), ("Assets/Res/c.txt", "c")));
        // Switches to real worker threads, so the number of loop passes until completion varies
        // from run to run.
        BackgroundWork.Deterministic = false;
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so a handler that never ran cannot pass the thread
        // check.
        var completedOn = -1;
        var samples = new List<float>();

        var operation = AssetBundle.LoadFromFileAsync(path);
        operation.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Completion is delivered by RunPending on this thread. The limit of 3000 passes with 5 ms
        // sleeps gives up after roughly 15 s or more.
        for (var i = 0; i < 3000 && !operation.IsDone; i++)
        {
            samples.Add(operation.Progress);
            MainThread.RunPending();
            Thread.Sleep(5);
        }

        Assert.True(operation.IsDone, "the load did not complete");
        samples.Add(operation.Progress);
        Assert.Equal(mainThread, completedOn);
        Assert.All(samples, p => Assert.InRange(p, 0f, 1f));
        // A sorted copy equals the samples only if progress never fell.
        Assert.Equal(samples.OrderBy(p => p), samples);
        Assert.Equal(1f, samples[^1]);
        Assert.Equal(filler, operation.Bundle!.LoadBytes("a"));
    }

    [Fact]
    public void A_routine_waits_for_the_load_and_reads_an_asset()
    {
        var path = WriteFile("lua.abpack", Zip(("Assets/Res/LuaBytes/main.bytes", "print('hi')")));
        var loader = new SceneObject("loader").AddComponent<Loader>();

        loader.StartRoutine(loader.Load(path));
        // StartRoutine runs the routine up to its first yield before it returns, so the first step
        // is there without a frame.
        Assert.Equal(["started"], loader.Steps);
        for (var i = 0; i < 100 && loader.Steps.Count < 2; i++)
        {
            Host.RunFrame();
        }

        Assert.Equal(["started", "loaded print('hi')"], loader.Steps);
    }

    [Fact]
    public void Loading_a_file_that_is_loaded_already_fails_clearly_until_it_is_unloaded()
    {
        var path = WriteSoundBundle();
        var first = AssetBundle.LoadFromFileAsync(path);
        RunUntilDone(first);

        // The extra "." spells the same file differently, so the check for a loaded file must
        // compare resolved paths and not the text given.
        var second = AssetBundle.LoadFromFileAsync(Path.Combine(Folder, ".", "sound.abpack"));
        RunUntilDone(second);

        Assert.Null(second.Bundle);
        Assert.Contains("already loaded", second.Error);
        Assert.Equal(second.Error, Assert.Single(Errors));
        Assert.Equal([first.Bundle!], AssetBundle.GetAllLoaded());
        Assert.True(first.Bundle!.Contains("merge"));

        first.Bundle.Unload();
        var third = AssetBundle.LoadFromFileAsync(path);
        RunUntilDone(third);
        Assert.NotNull(third.Bundle);
        Assert.Equal([third.Bundle], AssetBundle.GetAllLoaded());
    }

    [Fact]
    public void Two_loads_of_one_file_in_the_same_frame_give_one_bundle()
    {
        var path = WriteSoundBundle();

        var a = AssetBundle.LoadFromFileAsync(path);
        // The second load starts before the first has produced a bundle, so looking only at the
        // loaded bundles at the start would not catch it. The first load wins.
        var b = AssetBundle.LoadFromFileAsync(path);
        RunUntilDone(a);
        RunUntilDone(b);

        Assert.NotNull(a.Bundle);
        Assert.Null(b.Bundle);
        Assert.Single(AssetBundle.GetAllLoaded());
    }
}
