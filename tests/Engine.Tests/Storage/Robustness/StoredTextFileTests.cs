/*
 * Exercises StoredTextFile directly, without a store on top: a failed write, a missing file and a
 * replacing write. Read reports through two channels, the returned text and an out problem, and
 * the tests check that a missing file leaves both null.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Robustness;

public sealed class StoredTextFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void A_write_that_fails_keeps_the_previous_contents_and_says_so_once()
    {
        // The folder sub does not exist yet, so the first write has to create it.
        var file = new StoredTextFile(_temp.File("sub/box.json"), "stored box");
        Assert.True(file.Write("{\"first\":1}"));

        // A folder in the temporary file's place makes the write fail, as a full disk would.
        Directory.CreateDirectory(file.FilePath + ".tmp");
        Assert.False(file.Write("{\"second\":2}"));

        Assert.Equal("{\"first\":1}", file.Read(out var problem));
        Assert.Null(problem);
        // The second constructor argument is the name that log messages use for the file.
        var line = Assert.Single(_log.Lines(LogType.Error));
        Assert.Contains("Could not save the stored box", line);
    }

    [Fact]
    public void A_missing_file_reads_as_nothing_without_a_problem_and_deletes_quietly()
    {
        var file = new StoredTextFile(_temp.File("box.json"), "stored box");

        Assert.Null(file.Read(out var problem));
        Assert.Null(problem);
        // Delete succeeds when there is nothing to delete.
        Assert.True(file.Delete());
        Assert.False(file.Exists);
        Assert.Empty(_log.Records);
    }

    [Fact]
    public void A_write_replaces_the_whole_contents_and_leaves_no_temporary_file()
    {
        var file = new StoredTextFile(_temp.File("box.json"), "stored box");
        // The long text comes first so that a write over it without truncation would leave a tail
        // of x behind.
        file.Write(new string('x', 5000));
        file.Write("short");

        Assert.Equal("short", file.Read(out _));
        Assert.Equal(["box.json"], Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }
}
