/*
 * Asset bundles are loaded asynchronously through Assist.LoadAssetBundleAsync, whose two callbacks
 * append to the _progress and _finished lists. The tests pump frames until _finished has an entry,
 * then compare what was recorded. The finish callback is the end signal for a missing file too, so
 * a caller learns of the failure from a null bundle.
 */
using System.IO.Compression;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

public sealed class BundleLoadingTests : IoTest
{
    /// <summary>
    /// The reported path is kept with every entry, so the tests can check that each callback names
    /// the file that was asked for.
    /// </summary>
    private readonly List<(string Path, float Progress)> _progress = new();
    private readonly List<(string Path, AssetBundle? Bundle, object? UserData)> _finished = new();

    public BundleLoadingTests()
    {
        CreateAssist();
    }

    [Fact]
    public void A_bundle_loads_with_progress_reports_and_reaches_the_finish_callback_with_the_user_data()
    {
        var path = Streaming + "/lua.abpack";
        // The bundle is an ordinary zip archive. The block closes the writer first and the archive
        // second, and this must happen before loading because a zip's directory is written only
        // when the archive is closed.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(zip.CreateEntry("Assets/Res/LuaBytes/Main.bytes").Open());
            writer.Write("return {}");
        }

        var userData = new object();
        Load(path, userData);
        RunUntil(() => _finished.Count > 0, 30);

        var (finishedPath, bundle, data) = Assert.Single(_finished);
        // The user data is a plain object, which compares by reference, so the very same instance
        // has to come back.
        Assert.Equal((path, userData), (finishedPath, data));
        Assert.Equal("return {}", bundle!.LoadText("Assets/Res/LuaBytes/Main.bytes"));
        // The number of progress reports isn't fixed; at least one is expected, each between 0 and
        // 1.
        Assert.NotEmpty(_progress);
        Assert.All(_progress, p => Assert.Equal(path, p.Path));
        Assert.All(_progress, p => Assert.InRange(p.Progress, 0f, 1f));
        Assert.Contains("[Scripts]LoadAssetBundleAsync path=" + path, Lines(LogType.Info));
    }

    [Fact]
    public void A_missing_file_reaches_the_finish_callback_with_no_bundle()
    {
        Load(Streaming + "/absent.abpack", "data");
        RunUntil(() => _finished.Count > 0, 30);

        // Single also requires that the finish callback came only once.
        Assert.Equal((Streaming + "/absent.abpack", (AssetBundle?)null, (object?)"data"), Assert.Single(_finished));
    }

    [Fact]
    public void Both_callbacks_may_be_left_out()
    {
        Assist.LoadAssetBundleAsync(Streaming + "/absent.abpack", null, null, null);
        // With no callbacks there is nothing to wait for, so a few frames are run and the log is
        // searched for an exception instead.
        Host.RunFrames(5);

        Assert.DoesNotContain(Logged, l => l.Type == LogType.Exception);
    }

    private void Load(string path, object? userData) =>
        Assist.LoadAssetBundleAsync(path, (p, progress) => _progress.Add((p, progress)), (p, b, u) => _finished.Add((p, b, u)), userData);
}
