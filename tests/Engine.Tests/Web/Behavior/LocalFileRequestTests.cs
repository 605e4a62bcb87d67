/*
 * Checks how WebRequest reads local files, given either as a plain path or as a file URL. Files
 * are written to the scratch folder of WebTest, which is removed on Dispose. Most tests go through
 * SendAndRun; the ones about timing call Send and run frames themselves, or use SendAndWait, to
 * pin down when a request completes.
 */
using System.Text;
using Plumberry.Engine.Web;

namespace Plumberry.Engine.Tests.Web.Behavior;

public class LocalFileRequestTests : WebTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_local_file_is_read_by_plain_path_or_file_url(bool asUrl)
    {
        // The folder name holds a space, which AbsoluteUri escapes as %20, so the URL case passes
        // only if the request unescapes the path before opening the file.
        var path = Path.Combine(Folder, "files dir", "files.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Encoding.UTF8.GetBytes("lua.abpack|1|abc\nsound.abpack|2|def\n");
        File.WriteAllBytes(path, bytes);
        var url = asUrl ? new Uri(path).AbsoluteUri : path;
        // Guards the test data: the two cases must really use different address forms.
        Assert.Equal(asUrl, url.StartsWith("file://", StringComparison.Ordinal));

        var request = SendAndRun(WebRequest.Get(url));

        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(bytes, request.Bytes);
        Assert.Equal("lua.abpack|1|abc\nsound.abpack|2|def\n", request.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_file_is_an_error_with_no_body(bool asUrl)
    {
        var path = Path.Combine(Folder, "empty.txt");
        var url = asUrl ? new Uri(path).AbsoluteUri : path;

        var request = SendAndRun(WebRequest.Get(url));

        Assert.Contains("not found", request.Error);
        // The message names the plain path in both cases, even when the address was a file URL.
        Assert.Contains(path, request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Empty(request.Bytes);
        Assert.Equal(string.Empty, request.Text);
        Assert.Contains(Logged, l => l.Message.Contains(request.Error!, StringComparison.Ordinal));
    }

    [Fact]
    public void Completion_comes_on_a_later_frame_not_inside_send()
    {
        var path = Path.Combine(Folder, "a.txt");
        File.WriteAllText(path, "a");
        var request = WebRequest.Get(path);
        var completions = 0;
        // Counting, rather than setting a flag, would also reveal a completion that is raised
        // twice.
        request.Completed += _ => completions++;

        request.Send();

        // No frame has run since Send, so the result must still be hidden, even for a file that
        // could be read at once.
        Assert.False(request.IsDone);
        Assert.Equal(0, completions);
        Assert.Equal(string.Empty, request.Text);
        Host.RunFrame();
        Assert.True(request.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal("a", request.Text);
    }

    [Fact]
    public void A_request_that_is_never_sent_reports_no_error_and_never_completes()
    {
        var request = WebRequest.Get(Path.Combine(Folder, "nowhere.txt"));

        // Frames alone must not start a request. The file does not exist, so a request started by
        // mistake would show up as an error.
        Host.RunFrames(3);

        Assert.False(request.IsSent);
        Assert.False(request.IsDone);
        Assert.Null(request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Send_and_wait_answers_within_the_call()
    {
        var path = Path.Combine(Folder, "main.lua");
        File.WriteAllText(path, "return 1");
        var missing = WebRequest.Get(Path.Combine(Folder, "none.lua"));

        // No frame is run in this test, so both the answer and the failure have to be in place
        // when SendAndWait returns.
        var request = WebRequest.Get(path).SendAndWait();
        missing.SendAndWait();

        Assert.True(request.IsDone);
        Assert.Equal("return 1", request.Text);
        Assert.True(missing.IsDone);
        Assert.NotNull(missing.Error);
    }

    [Fact]
    public void A_sent_request_cannot_change_and_a_second_send_does_nothing()
    {
        var path = Path.Combine(Folder, "a.txt");
        File.WriteAllText(path, "a");
        var request = WebRequest.Get(path);
        var completions = 0;
        request.Completed += _ => completions++;

        request.Send();
        request.Send();
        // The extra frames give a second completion the chance to appear if the repeated Send had
        // started the work again.
        Host.RunFrames(3);

        Assert.Equal(1, completions);
        // Headers and body are locked once the request is sent, and a late change throws instead
        // of being ignored.
        Assert.Throws<InvalidOperationException>(() => request.SetHeader("X", "1"));
        Assert.Throws<InvalidOperationException>(() => request.SetBody("b"));
    }
}
