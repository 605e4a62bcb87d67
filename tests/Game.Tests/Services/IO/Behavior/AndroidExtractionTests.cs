/*
 * Package contents are laid out in the Streaming folder, Extract starts the extraction, and frames
 * are pumped until the continuation has been counted; the results are then read from the sandbox
 * below Persistent. The numbered _Check log lines show which branch ran: 4 for a copy, 3 for a
 * start with nothing to do, and 1 and 2 before the 4 when the stored version differs. The
 * application version and the copied index are what a later start relies on, so several tests run
 * the extraction twice against the same folders.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

/// <summary>The phone path of the package extraction, run on the desktop under the Android platform override.</summary>
public sealed class AndroidExtractionTests : IoTest
{
    /// <summary>
    /// Counts how often start-up was allowed to continue. Exact totals are compared, so a
    /// continuation that runs twice is caught as well as one that doesn't run.
    /// </summary>
    private int _callbacks;

    public AndroidExtractionTests()
        : base(PlatformKind.Android)
    {
        CreateAssist();
        Directory.CreateDirectory(Streaming + "/lua");
    }

    /// <summary>
    /// Ends in a slash, so file names are appended directly.
    /// </summary>
    private string Sandbox => Persistent + "/plumberry/";

    [Fact]
    public void First_start_copies_every_indexed_file_then_stores_the_index_and_the_version()
    {
        Package(("lua.abpack", "lua bytes"), ("sound/sound.abpack", "sound bytes"));

        Extract();

        // The copy runs over later frames, so the continuation must not have fired when the call
        // returns.
        Assert.Equal(0, _callbacks);
        RunUntil(() => _callbacks == 1);
        Assert.Equal("lua bytes", File.ReadAllText(Sandbox + "lua.abpack"));
        Assert.Equal("sound bytes", File.ReadAllText(Sandbox + "sound/sound.abpack"));
        Assert.Equal(File.ReadAllText(Streaming + "/files.txt"), File.ReadAllText(Sandbox + "files.txt"));
        Assert.Equal(AppConst.AppVersion, PreferencesStore.Default.GetString("AppVersion"));
        // A second store opened on the same file proves that the version reached the disk and not
        // just the memory of the default store.
        Assert.Equal(AppConst.AppVersion, new PreferencesStore(PreferencesStore.Default.FilePath).GetString("AppVersion"));
        Assert.Contains("[Scripts]4 _CheckIsNeedExtractResource", Lines(LogType.Info));
    }

    [Fact]
    public void Second_start_with_the_same_version_copies_nothing_and_continues_at_once()
    {
        Package(("lua.abpack", "first"));
        Extract();
        RunUntil(() => _callbacks == 1);
        // The package file is altered as a probe: had the second start copied again, the sandbox
        // would hold this text instead of "first".
        File.WriteAllText(Streaming + "/lua.abpack", "changed in the package");

        Extract();

        // No frames are pumped after the second call, so the count of 2 shows that the
        // continuation ran inside the call itself.
        Assert.Equal(2, _callbacks);
        Assert.Equal("first", File.ReadAllText(Sandbox + "lua.abpack"));
        Assert.Contains("[Scripts]3 _CheckIsNeedExtractResource", Lines(LogType.Info));
    }

    [Theory]
    [InlineData("1.0.0")]
    [InlineData("9.0")]
    public void A_stored_version_other_than_the_application_version_copies_everything_again(string storedVersion)
    {
        Package(("lua.abpack", "old"));
        Extract();
        RunUntil(() => _callbacks == 1);
        // Overwriting the stored version after a complete extraction leaves the version as the
        // reason to copy again, since the index is already in the sandbox.
        PreferencesStore.Default.SetString("AppVersion", storedVersion);
        File.WriteAllText(Streaming + "/lua.abpack", "new");
        // Drops the log of the first run, so the check lines compared below belong to the second
        // run alone.
        Logged.Clear();

        Extract();
        RunUntil(() => _callbacks == 2);

        Assert.Equal("new", File.ReadAllText(Sandbox + "lua.abpack"));
        Assert.Equal(AppConst.AppVersion, PreferencesStore.Default.GetString("AppVersion"));
        Assert.Equal(
            new[] { "[Scripts]1 _CheckIsVersionUpdate", "[Scripts]2 _CheckIsNeedExtractResource", "[Scripts]4 _CheckIsNeedExtractResource" },
            Lines(LogType.Info).Where(l => l.Contains("_Check", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_index_falls_back_to_the_empty_index_and_start_up_continues()
    {
        // The empty index stands in for the missing one and ends up in the sandbox as files.txt.
        // It lists nothing, so nothing else is copied, yet the missing files.txt is still logged
        // as an error.
        File.WriteAllText(Streaming + "/empty.txt", string.Empty);

        Extract();
        RunUntil(() => _callbacks == 1);

        Assert.Contains("[Scripts]安卓平台:files.txt not exist:" + Streaming + "/files.txt", Lines(LogType.Error));
        Assert.Equal(string.Empty, File.ReadAllText(Sandbox + "files.txt"));
    }

    [Fact]
    public void With_neither_index_start_up_stops_with_both_errors()
    {
        Extract();
        // There is no continuation to wait for, so a fixed number of frames gives a wrongly
        // continuing start-up the chance to show itself.
        Host.RunFrames(10);

        Assert.Equal(0, _callbacks);
        Assert.Equal(
            new[]
            {
                "[Scripts]安卓平台:files.txt not exist:" + Streaming + "/files.txt",
                "[Scripts]安卓平台:empty.txt not exist:" + Streaming + "/empty.txt",
                "[Scripts]安卓平台:资源文件不存在，无法运行",
            },
            Lines(LogType.Error).Where(l => l.StartsWith("[Scripts]", StringComparison.Ordinal)));
        Assert.False(File.Exists(Sandbox + "files.txt"));
    }

    [Fact]
    public void Index_lines_that_would_leave_the_sandbox_are_refused_and_the_rest_is_copied()
    {
        WriteFile(Root + "/outside.txt", "secret");
        WriteFile(Streaming + "/ok.abpack", "fine");
        // The first, second and fourth lines try a relative climb, an absolute path and a climb
        // hidden behind a subfolder. The valid entry stands between them, so the test also shows
        // that a refused line doesn't end the copying.
        File.WriteAllText(Streaming + "/files.txt", "../../outside.txt|x\n" + Root + "/outside.txt\nok.abpack|md5|12\nsub/../../../escape.txt\n");

        Extract();
        RunUntil(() => _callbacks == 1);

        Assert.Equal("fine", File.ReadAllText(Sandbox + "ok.abpack"));
        Assert.Equal(3, Lines(LogType.Error).Count(l => l.Contains("would leave the sandbox", StringComparison.Ordinal)));
        Assert.Equal(new[] { "files.txt", "ok.abpack" }, Directory.GetFiles(Sandbox).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Looks in the root folder as well, where outside.txt, written above as bait, must remain
        // the single file.
        Assert.Equal(new[] { "outside.txt" }, Directory.GetFiles(Root).Select(Path.GetFileName));
    }

    [Fact]
    public void An_indexed_file_missing_from_the_package_becomes_an_empty_file()
    {
        File.WriteAllText(Streaming + "/files.txt", "missing.abpack\n");

        Extract();
        RunUntil(() => _callbacks == 1);

        // Length throws for a file that doesn't exist, so this checks both that the file was
        // created and that it is empty.
        Assert.Equal(0, new FileInfo(Sandbox + "missing.abpack").Length);
    }

    /// <summary>
    /// Writes the files into the package and then an index with one "path|hash" line for each. The
    /// second field is a filler, as the tests don't depend on its value.
    /// </summary>
    private void Package(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            WriteFile(Streaming + "/" + path, text);
        }

        File.WriteAllLines(Streaming + "/files.txt", files.Select(f => f.Path + "|0123456789abcdef"));
    }

    private void Extract() => Assist.UncompressedAssetBundleInPkg(() => _callbacks++);
}
