/*
 * Under the default platform of IoTest, the extraction call only looks for files.txt in the
 * package, then for empty.txt, and either runs the continuation or logs that start-up can't go on.
 * No frames are pumped here, because the answer is expected before the call returns. FileExist,
 * tested at the end, takes both plain paths and file addresses.
 */
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

/// <summary>The desktop never copies: it checks that the package has an index and continues.</summary>
public sealed class DesktopExtractionTests : IoTest
{
    /// <summary>
    /// Stays at 0 when start-up is stopped, and must be exactly 1 otherwise.
    /// </summary>
    private int _callbacks;

    [Fact]
    public void With_an_index_start_up_continues_at_once_and_nothing_is_copied()
    {
        WriteFile(Streaming + "/files.txt", "lua.abpack\n");

        Assist.UncompressedAssetBundleInPkg(() => _callbacks++);

        Assert.Equal(1, _callbacks);
        // The sandbox folder of the phone path must not even be created.
        Assert.False(Directory.Exists(Persistent + "/plumberry"));
        Assert.DoesNotContain(Logged, l => l.Type == LogType.Error);
    }

    [Fact]
    public void A_missing_index_with_an_empty_index_still_continues()
    {
        WriteFile(Streaming + "/empty.txt", string.Empty);

        Assist.UncompressedAssetBundleInPkg(() => _callbacks++);

        Assert.Equal(1, _callbacks);
        // The fallback lets start-up continue, but the missing index is still reported as an
        // error.
        Assert.Equal(new[] { "[Scripts]files.txt not exist:" + Streaming + "/files.txt" }, Lines(LogType.Error));
    }

    [Fact]
    public void With_neither_index_start_up_stops()
    {
        Assist.UncompressedAssetBundleInPkg(() => _callbacks++);

        Assert.Equal(0, _callbacks);
        // The order of the messages shows the order of the checks: files.txt, then empty.txt, then
        // the final refusal.
        Assert.Equal(
            new[] { "[Scripts]files.txt not exist:" + Streaming + "/files.txt", "[Scripts]empty.txt not exist:" + Streaming + "/empty.txt", "[Scripts]资源文件不存在，无法运行" },
            Lines(LogType.Error));
    }

    [Theory]
    [InlineData("present.txt", true)]
    [InlineData("absent.txt", false)]
    public void FileExist_tests_plain_paths_and_file_addresses(string name, bool exists)
    {
        WriteFile(Streaming + "/present.txt", "x");
        var path = Streaming + "/" + name;

        Assert.Equal(exists, Assist.FileExist(path));
        Assert.Equal(exists, Assist.FileExist(new Uri(path).AbsoluteUri));
    }

    /// <summary>
    /// An http address is not looked up as a file, even though its last part looks like a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://127.0.0.1/files.txt")]
    public void FileExist_answers_false_for_what_is_no_local_file(string path) => Assert.False(Assist.FileExist(path));
}
